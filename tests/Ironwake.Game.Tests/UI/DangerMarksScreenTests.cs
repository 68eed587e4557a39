using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

/// <summary>The danger-marks screen holds an enemy rocket's landing mark and an octopus's wind-up disc up together.</summary>
public sealed class DangerMarksScreenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rocket_mark_and_the_wind_up_disc_stay_up_and_take_the_ring_and_cross_only_with_colour_blind_markers(bool colourBlind)
    {
        using GameFixture game = DevScreenWalk.Bring("danger-marks", 1280, 720, setUp: g => g.Game!.DesktopSettings.ColourBlindMarkers = colourBlind);
        game.Host.RunSeconds(2f);

        // The ship carries only its first gun, which marks nothing: every mark on the sea is an enemy rocket's.
        List<AreaVisualizer> marks = PoolController.Instance!.AllPools.Where(p => p.PoolID == PoolIDs.AreaVisualizer)
            .SelectMany(p => p.PoolElements).Where(e => e.Object.ActiveInHierarchy).Select(e => e.GetComponent<AreaVisualizer>()!).ToList();
        Assert.Contains(marks, m => m.Transform.LocalScale.X > 1f);
        Assert.All(marks, m => Assert.Equal(colourBlind, m.DangerPattern!.ActiveSelf));

        Octopus octopus = Assert.Single(EnemyController.Instance!.SpawnedEnemies.OfType<Octopus>());
        Assert.True(octopus.IsAttackAnimationPlaying);
        Assert.InRange(octopus.RangeHelper!.RangeRenderer!.Alpha, 0.3f, 0.99f);
        Assert.Equal(colourBlind, octopus.RangeHelper.DangerPattern!.ActiveSelf);
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}
