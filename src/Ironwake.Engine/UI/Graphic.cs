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
