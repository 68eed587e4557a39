namespace Ironwake.Engine.UI;

/// <summary>
/// An icon drawn from a few plain marks (discs, arcs, strokes, convex polygons) in a square, rather than taken
/// from the font: it scales to any size, is tinted like its image, and is drawn in order, first mark lowest.
/// Pictures are immutable and shared; build them once with <see cref="PictureBuilder"/>.
/// </summary>
public sealed class Picture
{
    private readonly PictureMark[] marks;

    internal Picture(PictureMark[] marks) => this.marks = marks;

    public ReadOnlySpan<PictureMark> Marks => marks;
}
