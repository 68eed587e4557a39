/*
 * Checks that PictureBuilder records marks in call order, that Include copies another picture's
 * marks scaled and then shifted, and that malformed polygons are refused.
 */
using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public sealed class PictureTests
{
    [Fact]
    public void A_picture_keeps_its_marks_in_drawing_order_and_an_included_one_is_moved_and_scaled()
    {
        Vector4 red = new(1f, 0f, 0f, 1f);
        Picture dot = new PictureBuilder().Disc(red, 0.5f, 0f, 0.2f).Polygon(red, 0f, 0f, 1f, 0f, 0f, 1f).Build();
        Picture both = new PictureBuilder().Line(Vector4.One, -1f, 0f, 1f, 0f, 0.1f).Include(dot, 0.2f, -0.4f, 0.5f).Build();

        Assert.Equal(new[] { PictureMarkKind.Line, PictureMarkKind.Disc, PictureMarkKind.Polygon }, both.Marks.ToArray().Select(m => m.Kind));
        PictureMark moved = both.Marks[1];
        // Include scales first and shifts afterwards: 0.5 × 0.5 + 0.2 = 0.45 for X and 0 × 0.5 -
        // 0.4 = -0.4 for Y. The radius is only scaled, from 0.2 to 0.1.
        Near(new Vector2(0.45f, -0.4f), moved.A);
        Assert.Equal(0.1f, moved.Radius, 5);
        Vector2[] corners = both.Marks[2].Points!;
        Near(new Vector2(0.2f, -0.4f), corners[0]);
        Near(new Vector2(0.7f, -0.4f), corners[1]);
        Near(new Vector2(0.2f, 0.1f), corners[2]);

        // The source picture is left as it was.
        Assert.Equal(new Vector2(1f, 0f), dot.Marks[1].Points![1]);
    }

    /// <summary>
    /// Compares by distance, since scaled coordinates such as 0.45 are not exact in a float.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, "expected " + expected + " but was " + actual);

    [Theory]
    [InlineData(new float[] { 0f, 0f, 1f, 1f })]
    [InlineData(new float[] { 0f, 0f, 1f, 1f, 0.5f })]
    public void A_polygon_needs_three_whole_points(float[] xy)
    {
        // Four numbers make only two points and five leave half a point over. The exception must
        // come from Polygon itself, as Build is not called.
        Assert.Throws<ArgumentException>(() => new PictureBuilder().Polygon(Vector4.One, xy));
    }
}
