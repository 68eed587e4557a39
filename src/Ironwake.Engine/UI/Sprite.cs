using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// A picture, described rather than loaded: the game ships no image files. The backend draws the shape in the
/// image's rectangle, then, when <see cref="Glyph"/> is set, that text centred over it, and, when
/// <see cref="Picture"/> is set, that drawn icon. <see cref="PixelSize"/> is the picture's native size, used by <see cref="Image.SetNativeSize"/>.
/// Sprites are immutable and shared between images.
/// </summary>
public sealed record Sprite
{
    public required string Name { get; init; }

    public Vector2 PixelSize { get; init; } = new(64f, 64f);

    public SpriteShape Shape { get; init; } = SpriteShape.Rectangle;

    /// <summary>The shape's colour (multiplied by the image colour).</summary>
    public Vector4 Color { get; init; } = Vector4.One;

    /// <summary>Corner radius of a rounded rectangle, as a fraction of the shorter side (0…0.5).</summary>
    public float CornerRoundness { get; init; } = 0.25f;

    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public float RingThickness { get; init; } = 0.2f;

    /// <summary>An icon character drawn over the shape, or null.</summary>
    public string? Glyph { get; init; }

    public Vector4 GlyphColor { get; init; } = new(1f, 1f, 1f, 1f);

    /// <summary>Glyph height as a fraction of the rectangle's shorter side.</summary>
    public float GlyphScale { get; init; } = 0.7f;

    /// <summary>Draw the glyph with the bold face.</summary>
    public bool GlyphBold { get; init; } = true;

    /// <summary>A drawn icon over the shape (and over the glyph, if both are set), or null.</summary>
    public Picture? Picture { get; init; }

    /// <summary>The picture's side as a fraction of the rectangle's shorter side.</summary>
    public float PictureScale { get; init; } = 1f;

    /// <summary>An outline around the shape in pixels of the native size (0 for none), and its colour.</summary>
    public float OutlineWidth { get; init; }

    public Vector4 OutlineColor { get; init; } = new(0f, 0f, 0f, 1f);
}
