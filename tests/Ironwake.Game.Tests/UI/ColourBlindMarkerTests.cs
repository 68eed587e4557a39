/*
 * Checks that a pooled area marker shows its danger pattern exactly when the colour-blind setting
 * and the danger flag are both on. The four rows cover the whole truth table, and each runs in a
 * game of its own.
 */
using System.Numerics;
using Ironwake.Game.Core;

namespace Ironwake.Game.Tests.UI;

public sealed class ColourBlindMarkerTests : IDisposable
{
    private readonly GameFixture game = ReturningPlayer.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Only_danger_marks_take_the_ring_and_cross_and_only_with_colour_blind_markers_on(bool colourBlind, bool danger, bool pattern)
    {
        // Set before the marker spawns, so the pattern is judged with the setting already in
        // force.
        game.Game!.DesktopSettings.ColourBlindMarkers = colourBlind;
        Ironwake.Game.Weapons.AreaVisualizer marker = PoolController.GetPooledItem<Ironwake.Game.Weapons.AreaVisualizer>(PoolIDs.AreaVisualizer)!;

        marker.Spawn(new Vector3(3f, 0f, 4f), new Vector4(1f, 0.1f, 0.1f, 0.5f), danger);

        Assert.True(marker.Object.ActiveSelf);
        Assert.Equal(pattern, marker.DangerPattern!.ActiveSelf);
    }
}
