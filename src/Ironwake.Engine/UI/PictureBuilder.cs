using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>Builds a <see cref="Picture"/> mark by mark, in drawing order.</summary>
public sealed class PictureBuilder
{
    private readonly List<PictureMark> marks = new();

    public PictureBuilder Disc(Vector4 color, float x, float y, float radius)
    {
        marks.Add(new PictureMark(PictureMarkKind.Disc, color) { A = new Vector2(x, y), Radius = radius });
        return this;
    }

    /// <summary>A band of <paramref name="width"/> inside <paramref name="radius"/>; a full ring by default.</summary>
    public PictureBuilder Arc(Vector4 color, float x, float y, float radius, float width, float startAngle = 0f, float endAngle = 360f)
    {
        marks.Add(new PictureMark(PictureMarkKind.Arc, color) { A = new Vector2(x, y), Radius = radius, Width = width, StartAngle = startAngle, EndAngle = endAngle });
        return this;
    }

    public PictureBuilder Line(Vector4 color, float x0, float y0, float x1, float y1, float width)
    {
        marks.Add(new PictureMark(PictureMarkKind.Line, color) { A = new Vector2(x0, y0), B = new Vector2(x1, y1), Width = width });
        return this;
    }

    /// <summary>A stroke through the points in turn (each joint rounded).</summary>
    public PictureBuilder Path(Vector4 color, float width, params float[] xy)
    {
        for (int i = 0; i + 3 < xy.Length; i += 2)
        {
            Line(color, xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width);
        }

        return this;
    }

    /// <summary>A convex polygon through the points given as x, y pairs.</summary>
    public PictureBuilder Polygon(Vector4 color, params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
        {
            throw new ArgumentException("A polygon needs at least three x, y pairs.", nameof(xy));
        }

        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        marks.Add(new PictureMark(PictureMarkKind.Polygon, color) { Points = points });
        return this;
    }

    /// <summary>An axis-aligned box from its centre and half sizes.</summary>
    public PictureBuilder Box(Vector4 color, float x, float y, float halfWidth, float halfHeight) =>
        Polygon(color, x - halfWidth, y - halfHeight, x + halfWidth, y - halfHeight, x + halfWidth, y + halfHeight, x - halfWidth, y + halfHeight);

    /// <summary>Every mark of another picture, moved by (x, y) and scaled by <paramref name="scale"/>.</summary>
    public PictureBuilder Include(Picture picture, float x = 0f, float y = 0f, float scale = 1f)
    {
        var offset = new Vector2(x, y);
        foreach (PictureMark m in picture.Marks)
        {
            Vector2[]? points = null;
            if (m.Points is { } source)
            {
                points = new Vector2[source.Length];
                for (int i = 0; i < source.Length; i++)
                {
                    points[i] = (source[i] * scale) + offset;
                }
            }

            marks.Add(m with { A = (m.A * scale) + offset, B = (m.B * scale) + offset, Radius = m.Radius * scale, Width = m.Width * scale, Points = points });
        }

        return this;
    }

    public Picture Build() => new(marks.ToArray());
}
