using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// A scrolling list: <see cref="Content"/> (a child of <see cref="Viewport"/>, anchored at its top) moves under
/// the viewport, which clips it (give the viewport a <see cref="RectMask"/>, added here when missing, and a
/// raycast-target image so presses between items still reach the list). Dragging moves the content with the
/// pointer; the wheel moves it by <see cref="WheelStep"/> canvas units per notch. The offset is clamped to the
/// content's overflow. A press on a button inside the list that turns into a drag scrolls the list instead.
/// <para><see cref="VerticalPosition"/> is 0 at the top and 1 at the bottom (y grows downward).</para>
/// </summary>
public sealed class ScrollRect : UIComponent, IPointerHandler
{
    private Vector2 offset;
    private Vector2 dragStartOffset;
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; the scroll rect's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? Rect;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public float WheelStep { get; set; } = 60f;

    /// <summary>
    /// How far the content is scrolled, in canvas units (positive moves the content up or left). The layout pass
    /// clamps it to the overflow, so an offset set right after filling the list survives until the rows are laid out.
    /// </summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = Vector2.Max(Vector2.Zero, value);
            Apply(clamp: false);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get
        {
            float range = Overflow().Y;
            return range > 0f ? offset.Y / range : 0f;
        }

        set => Offset = new Vector2(offset.X, Overflow().Y * Math.Clamp(value, 0f, 1f));
    }

    public bool HandlesDrag => true;

    public bool IsInteractable => IsLive && GroupsAllowInteraction();

    /// <summary>Scrolls by wheel notches (positive scrolls toward the top).</summary>
    public void Scroll(float notches) => Offset = Clamp(offset) - new Vector2(Horizontal && !Vertical ? notches * WheelStep : 0f, Vertical ? notches * WheelStep : 0f);

    void IPointerHandler.OnPointerDown(PointerEvent e) => dragStartOffset = Clamp(offset);

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        Vector2 scale = Viewport.LastScale;
        Vector2 moved = e.Position - e.PressPosition;
        var units = new Vector2(scale.X != 0f ? moved.X / scale.X : 0f, scale.Y != 0f ? moved.Y / scale.Y : 0f);
        Offset = Clamp(dragStartOffset - new Vector2(Horizontal ? units.X : 0f, Vertical ? units.Y : 0f));
    }

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over)
    {
    }

    void IPointerHandler.OnPointerCancel()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureMask();
    }

    /// <summary>Keeps the offset inside the overflow and moves the content there (each layout pass).</summary>
    internal void Apply(bool clamp = true)
    {
        if (clamp)
        {
            offset = Clamp(offset);
        }

        if (Content is null || Content.IsDestroyed)
        {
            return;
        }

        Vector2 current = Content.AnchoredPosition;
        var next = new Vector2(Horizontal ? -offset.X : current.X, Vertical ? -offset.Y : current.Y);
        if (next != current)
        {
            Content.AnchoredPosition = next;
        }
    }

    private protected override void Attach(RectTransform target, bool attach) => target.AttachedScroll = attach ? this : null;

    private void EnsureMask()
    {
        RectTransform v = Viewport;
        if (v.Object.GetComponent<RectMask>() is null)
        {
            v.Object.AddComponent<RectMask>();
        }
    }

    private Vector2 Overflow()
    {
        if (Content is null || Content.IsDestroyed)
        {
            return Vector2.Zero;
        }

        return Vector2.Max(Vector2.Zero, Content.Size - Viewport.Size);
    }

    private Vector2 Clamp(Vector2 value) => Vector2.Clamp(value, Vector2.Zero, Overflow());
}
