using Ironwake.Engine.Raylib.Rendering;

namespace Ironwake.Engine.Tests.Raylib;

/// <summary>The dark rim round world texts: closed and thin enough that a number stays readable at any size.</summary>
public class TextRimTests
{
    [Theory]
    [InlineData(0.12f, 14f)]
    [InlineData(0.12f, 30f)]
    [InlineData(0.12f, 60f)]
    [InlineData(0.12f, 110f)]
    [InlineData(0.12f, 220f)]
    [InlineData(0.08f, 40f)]
    public void The_rim_stays_thin_and_its_copies_leave_no_gap(float outlineWidth, float pixels)
    {
        float rim = TextDrawer.RimPixels(outlineWidth, pixels);
        int steps = TextDrawer.RimSteps(rim);
        Assert.InRange(rim, 0.5f, TextDrawer.MaxRimPixels);

        // Neighbouring copies of the text lie on the rim's circle; a wider chord leaves notches the background shows through.
        float chord = 2f * rim * MathF.Sin(MathF.PI / steps);
        Assert.True(chord <= 2.01f, $"a {pixels} px text has a {rim} px rim drawn {steps} times: copies {chord} px apart");
    }
}
