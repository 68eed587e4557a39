using System.Numerics;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle (an <see cref="Image"/> or a <see cref="Text"/>). Its colour is RGBA in
/// 0…1; the drawn colour is <see cref="Color"/> × <see cref="Tint"/> × the alpha of the canvas groups above.
/// A graphic that is a raycast target catches the pointer and hides whatever lies beneath it.
/// </summary>
public abstract class Graphic : UIComponent, IColorTarget, IAlphaTarget
{
    private Vector4 color = Vector4.One;

    public Vector4 Color
    {
        get => color;
        set => color = Vector4.Clamp(value, Vector4.Zero, Vector4.One);
    }

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => color.W;
        set => color = new Vector4(color.X, color.Y, color.Z, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A multiplier owned by the control using this graphic (a button's pressed and disabled looks).</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Whether this graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour before canvas-group alpha: colour × tint.</summary>
    public Vector4 EffectiveColor => color * Tint;

    private protected override void Attach(RectTransform target, bool attach)
    {
        if (attach)
        {
            target.AttachedGraphic = this;
        }
        else if (target.AttachedGraphic == this)
        {
            target.AttachedGraphic = null;
        }
    }
}

/// <summary>The outline of a sprite or of an image without one.</summary>
public enum SpriteShape
{
    None = 0,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>Only the glyph, drawn to fill the rectangle.</summary>
    Glyph,
}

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

public enum ImageType
{
    None = 0,
    Simple,

    /// <summary>Only a part is drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    None = 0,
    Horizontal,
    Vertical,

    /// <summary>A pie from the origin side, sweeping the full circle.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts. Horizontal uses Left or Right, vertical Top or Bottom; a radial fill starts at the
/// named side's middle (Top = twelve o'clock).
/// </summary>
public enum FillOrigin
{
    None = 0,
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A filled rectangle or shape, optionally showing a <see cref="Sprite"/>. Filled images show only a fraction
/// (health bars, reload rings, cooldown pies).
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The outline when there is no sprite.</summary>
    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    /// <summary>Corner radius in canvas units for <see cref="SpriteShape.RoundedRectangle"/> without a sprite.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Ring thickness in canvas units for <see cref="SpriteShape.Ring"/> without a sprite.</summary>
    public float RingThickness { get; set; } = 6f;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction, 0…1 (used when <see cref="Type"/> is Filled).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's width-to-height ratio inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The shape actually drawn: the sprite's, else <see cref="Shape"/>.</summary>
    public SpriteShape EffectiveShape => Sprite?.Shape ?? Shape;

    /// <summary>Resizes the rectangle to the sprite's pixel size (a no-op without a sprite).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            Rect.SetSize(Sprite.PixelSize);
        }
    }

    /// <summary>The part of a rectangle the picture covers, with <see cref="PreserveAspect"/> applied.</summary>
    public Rect FitRect(Rect area)
    {
        if (!PreserveAspect || Sprite is null || Sprite.PixelSize.X <= 0f || Sprite.PixelSize.Y <= 0f || area.Height <= 0f)
        {
            return area;
        }

        float aspect = Sprite.PixelSize.X / Sprite.PixelSize.Y;
        float w = area.Width;
        float h = w / aspect;
        if (h > area.Height)
        {
            h = area.Height;
            w = h * aspect;
        }

        return new Rect(area.X + ((area.Width - w) * 0.5f), area.Y + ((area.Height - h) * 0.5f), w, h);
    }
}
