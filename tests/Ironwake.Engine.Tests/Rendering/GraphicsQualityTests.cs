/*
 * Checks what each graphics level sets and how the automatic chooser moves between levels.
 * GraphicsQuality holds the chosen Level and derives the Effective one and the drawing settings
 * from it. AutoQualityChooser is fed one frame time at a time and lowers the quality object it is
 * handed, so the tests read the outcome from that object.
 */
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Tests.Rendering;

public sealed class GraphicsQualityTests
{
    [Fact]
    public void Each_level_below_high_draws_less_of_everything_and_high_is_the_full_look()
    {
        var q = new GraphicsQuality();
        // A local function, so each call reads the settings of the level in force at that moment.
        Assert.Equal(GraphicsLevel.High, q.Effective);
        (int Cells, float Effect, float Particles, float Scale) Snapshot() => (q.SeaCells, q.WaterEffectScale, q.ParticleShare, q.RenderScale);
        var high = Snapshot();
        Assert.Equal((150, 1f, 1f, 1f), high);
        Assert.True(q.SeaDetail && q.Extras && q.SeaPixelLighting && q.SpriteBands);

        q.Level = GraphicsLevel.Medium;
        var medium = Snapshot();
        q.Level = GraphicsLevel.Low;
        var low = Snapshot();
        // False only if all four switches are off.
        Assert.False(q.SeaDetail || q.Extras || q.SeaPixelLighting || q.SpriteBands);
        Assert.True(low.Cells < medium.Cells && medium.Cells < high.Cells);
        Assert.True(low.Effect < medium.Effect && medium.Effect < high.Effect);
        Assert.True(low.Particles < medium.Particles && medium.Particles < high.Particles);
        Assert.True(low.Scale < medium.Scale && medium.Scale < high.Scale);
        Assert.Equal(2, q.WaterEffectInterval);
        q.Level = GraphicsLevel.High;
        Assert.Equal(1, q.WaterEffectInterval);
        // Starting from low makes the fallback below visible as a change back to high.
        q.Level = GraphicsLevel.Low;

        // An unknown level falls back to high; auto starts there.
        q.Level = (GraphicsLevel)42;
        Assert.Equal(GraphicsLevel.High, q.Level);
        q.Level = GraphicsLevel.Auto;
        Assert.Equal(GraphicsLevel.High, q.Effective);
        Assert.Equal(150, q.SeaCells);
    }

    [Theory]
    [InlineData(GraphicsLevel.Auto, new[] { 10.0 }, GraphicsLevel.High, true)]
    [InlineData(GraphicsLevel.Auto, new[] { 25.0, 12.0 }, GraphicsLevel.Medium, true)]
    [InlineData(GraphicsLevel.Auto, new[] { 25.0, 25.0 }, GraphicsLevel.Low, true)]
    [InlineData(GraphicsLevel.Auto, new[] { 25.0 }, GraphicsLevel.Medium, false)]
    [InlineData(GraphicsLevel.High, new[] { 40.0, 40.0 }, GraphicsLevel.High, false)]
    public void Auto_steps_down_one_level_per_slow_window_and_settles_on_the_first_that_holds(GraphicsLevel chosen, double[] windows, GraphicsLevel expected, bool settled)
    {
        // With { 25, 12 }, 25 ms exceeds the 18.5 ms budget and high drops to medium; 12 ms fits,
        // so medium settles. A lone 25 leaves medium unjudged and so unsettled, while two reach
        // low, where no lower level remains. A level chosen by hand is left alone.
        var q = new GraphicsQuality { Level = chosen };
        var auto = new AutoQualityChooser(budgetMs: 18.5, windowFrames: 10, settleFrames: 3);
        foreach (double ms in windows)
        {
            // The frames right after a change (uploads, a fresh texture) are not judged: a spike there changes nothing.
            for (int i = 0; i < auto.SettleFrames; i++)
            {
                auto.Frame(q, 500);
            }

            for (int i = 0; i < 10; i++)
            {
                // A few spikes in a window do not move its median.
                auto.Frame(q, i < 3 ? 200 : ms);
            }
        }

        Assert.Equal(expected, q.Effective);
        Assert.Equal(settled, auto.Settled);
    }
}
