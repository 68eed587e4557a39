using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Tests.Core;

/// <summary>
/// The game steps in exact sixtieths of a second whatever the display does, so the same seeded play gives the
/// same battle at any display rate: the fire timers, turn rates and waves do not count displayed frames.
/// </summary>
public sealed class DisplayRateTests
{
    // From the start through the menus into the first level and a good part of its fight.
    private const int Steps = 60 * 75;

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(0)] // uncapped: short frames of uneven length
    public void The_same_seeded_play_ends_in_the_same_battle_at_any_display_rate(int hertz)
    {
        string atSixty = Play(60);

        Assert.Equal(atSixty, Play(hertz));
    }

    /// <summary>Plays with the seeded pilot for a fixed number of steps; returns what the player would find.</summary>
    private static string Play(int hertz)
    {
        using var game = new GameFixture(start: new DateTime(2026, 3, 10, 9, 0, 0));
        var pilot = new AutoplayPilot(game.Engine, 7);
        game.Engine.AddSystem(new StepHook(pilot.BeforeFrame));
        int kills = 0;
        EnemyController.Instance!.OnEnemyDieEvent.AddListener(_ => kills++);
        float[] frames = DisplayFrames(hertz);
        for (int i = 0; game.Engine.Time.FrameCount < Steps; i++)
        {
            game.Host.Step(frames[i % frames.Length]);
        }

        // A frame may end a step or two past the mark; those steps are the same at every rate too, so play
        // every rate to the same step before looking.
        while (game.Engine.Time.FrameCount < Steps + 8)
        {
            game.Host.Step(1f / 60f);
        }

        Assert.Equal(GameStates.Gameplay, game.State);
        Assert.True(kills > 0, "the pilot should have fought by now");
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        Vector3 p = ship.Transform.Position;
        return string.Join(
            " ",
            "kills", kills.ToString(CultureInfo.InvariantCulture),
            "clock", LevelController.Instance!.CurrentLevelTimer.Minutes + ":" + LevelController.Instance.CurrentLevelTimer.Seconds,
            "ship", p.X.ToString("R", CultureInfo.InvariantCulture), p.Z.ToString("R", CultureInfo.InvariantCulture),
            "health", ship.ShipCurrentHealth.ToString("R", CultureInfo.InvariantCulture),
            "level", ship.ExpSystem.CurrentLevel.ToString(CultureInfo.InvariantCulture),
            "exp", ship.ExpSystem.CurrentExp.ToString("R", CultureInfo.InvariantCulture),
            "gold", EconomyData.Data!.TempGold.ToString(CultureInfo.InvariantCulture),
            "game time", game.Engine.Time.GameTimeDouble.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>A window's display frame lengths at a rate; 0 gives uneven frames of 0.5 to 6.5 ms.</summary>
    private static float[] DisplayFrames(int hertz)
    {
        if (hertz > 0)
        {
            return [1f / hertz];
        }

        var random = new Random(5);
        return Enumerable.Range(0, 997).Select(_ => 0.0005f + ((float)random.NextDouble() * 0.006f)).ToArray();
    }
}
