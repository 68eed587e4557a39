using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// An area that reports raw pointer presses, drags and releases (the menu ship is turned by dragging over one).
/// It needs a raycast-target graphic on its object (a transparent image will do).
/// </summary>
public sealed class DragArea : UIComponent, IPointerHandler
{
    private Vector2 last;

    /// <summary>The press, with the pointer position in pixels.</summary>
    public Events.GameEvent<Vector2> OnDown { get; } = new();

    /// <summary>The release (also when the press is cancelled), with the pointer position in pixels.</summary>
    public Events.GameEvent<Vector2> OnUp { get; } = new();

    /// <summary>A drag step, with the pointer movement in pixels since the previous step.</summary>
    public Events.GameEvent<Vector2> OnDrag { get; } = new();

    public bool IsPressed { get; private set; }

    public bool HandlesDrag => true;

    public bool IsInteractable => IsLive && GroupsAllowInteraction();

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        last = e.Position;
        OnDown.Invoke(e.Position);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        Vector2 delta = e.Position - last;
        last = e.Position;
        if (delta != Vector2.Zero)
        {
            OnDrag.Invoke(delta);
        }
    }

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over)
    {
        IsPressed = false;
        OnUp.Invoke(e.Position);
    }

    void IPointerHandler.OnPointerCancel()
    {
        if (IsPressed)
        {
            IsPressed = false;
            OnUp.Invoke(last);
        }
    }

    private protected override void Attach(RectTransform target, bool attach)
    {
    }
}
