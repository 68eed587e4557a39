using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.UI;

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
