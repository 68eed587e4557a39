using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The boss screens bring a real main-boss fight: the boss risen, its fence up, the boss bar shown.</summary>
public sealed class BossScreenTests
{
    [Theory]
    [InlineData("boss", 1280, 720)]
    [InlineData("boss", 720, 1280)]
    [InlineData("boss-outside", 1280, 720)]
    [InlineData("boss-outside", 720, 1280)]
    public void The_ship_meets_the_main_boss_inside_or_just_past_its_fence(string screen, int width, int height)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, width, height);
        bool outside = screen == "boss-outside";

        EnemyController spawner = EnemyController.Instance!;
        EnemyModel boss = Assert.Single(spawner.SpawnedEnemies, e => e.IsBoss && !e.IsMiniBoss);
        Assert.False(boss.IsDead);
        Assert.True(spawner.TryGetBossArena(out Vector3 centre, out float radius));
        Assert.InRange(spawner.BossFightArea!.Position.Y, -0.01f, 0.01f);
        Assert.InRange(Flat(boss.Transform.Position - centre), 0f, radius);

        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        float shipFromCentre = Flat(ship.Transform.Position - centre);
        Assert.Equal(outside, shipFromCentre > radius);
        Assert.Equal(GameStates.Gameplay, GameController.Instance!.CurrentGameState);
        Assert.True(ship.ShipCurrentHealth > 0f);

        UIGameplay hud = ScreenController.GetScreen<UIGameplay>()!;
        Assert.True(hud.BossParent!.Object.ActiveInHierarchy);
        Assert.Equal(outside, hud.SurviveDangerScreenBorder!.Object.ActiveInHierarchy);

        // Inside, the fight runs on; outside, it is held once the border is up, with the fence's hits taken.
        Assert.Equal(outside ? 0f : 1f, game.Engine.Time.TimeScale);
        if (outside)
        {
            Assert.True(ship.ShipCurrentHealth < ship.ShipMaxHealth);
        }

        Assert.Equal(0, game.Engine.ErrorCount);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
