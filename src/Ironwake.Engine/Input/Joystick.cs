using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Input;

/// <summary>
/// The on-screen steering joystick. Its object's rectangle is the touch area (give it a raycast-target image,
/// transparent if it should not show). A press in the area brings <see cref="Background"/> to the press point;
/// the <see cref="Handle"/> (a child of the background) follows the drag, clamped to <see cref="HandleRange"/>
/// canvas units; the axes are the handle's offset over that range, x to the right and y up, each in −1…1.
/// Releasing centres the handle and zeroes the axes. While the pointer is not on the joystick, the steering keys
/// (WASD and the arrows unless rebound) and a gamepad's left stick drive the same axes. It runs in the input phase, so it keeps reporting
/// while the game is paused.
/// </summary>
public sealed class Joystick : UIComponent, IPointerHandler
{
    private Vector2 axes;
    private Vector2 restPosition;
    private bool restKnown;
    private bool dragging;
    private Vector2 pressPoint;

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may leave the centre, in canvas units.</summary>
    public float HandleRange { get; set; } = 80f;

    /// <summary>Hide the background while nothing steers with the pointer.</summary>
    public bool ShowOnlyWhilePressed { get; set; }

    /// <summary>Axis values below this magnitude read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>Snap each axis to −1, 0 or 1 (at ±0.5).</summary>
    public bool SnapHorizontal { get; set; }

    public bool SnapVertical { get; set; }

    /// <summary>Let the keyboard and the gamepad steer while the pointer does not.</summary>
    public bool KeyboardAndGamepad { get; set; } = true;

    public float Horizontal => axes.X;

    public float Vertical => axes.Y;

    /// <summary>The two axes (x right, y up), within the unit circle unless snapped.</summary>
    public Vector2 Direction => axes;

    /// <summary>True while a pointer press steers the joystick.</summary>
    public bool IsDragging => dragging;

    public bool HandlesDrag => true;

    public bool IsInteractable => IsLive && GroupsAllowInteraction();

    /// <summary>Centres the handle, zeroes the axes and ignores the rest of a press in progress.</summary>
    public void Reset()
    {
        if (dragging && IsLive)
        {
            Engine.UI.CancelPointer(this);
        }

        dragging = false;
        axes = Vector2.Zero;
        Handle?.SetLocalPoint(Vector2.Zero);
        ReturnBackground();
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        RememberRest();
        dragging = true;
        pressPoint = e.Position;
        if (Background is not null && !Background.IsDestroyed)
        {
            Background.Object.SetActive(true);
            RectTransform? parent = Background.Transform.Parent?.Object.GetComponent<RectTransform>();
            if (parent is not null)
            {
                // Through the parent's last layout: the press point in the parent's local units.
                Background.SetLocalPoint(parent.ScreenToLocal(e.Position));
            }
        }

        Follow(e.Position);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (dragging)
        {
            Follow(e.Position);
        }
    }

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over) => Release();

    void IPointerHandler.OnPointerCancel() => Release();

    protected override void OnEnable()
    {
        base.OnEnable();
        RememberRest();
        Engine.UI.Register(this);
        if (ShowOnlyWhilePressed && !dragging)
        {
            Background?.Object.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.UI.Unregister(this);
        if (dragging)
        {
            Release();
        }
    }

    private protected override void Attach(RectTransform target, bool attach)
    {
    }

    /// <summary>Reads the keyboard and gamepad when the pointer does not steer (the UI system calls it each input phase).</summary>
    internal void UpdateFromKeys(InputState input)
    {
        if (dragging)
        {
            return;
        }

        if (ShowOnlyWhilePressed && Background is { IsDestroyed: false } && Background.Object.ActiveSelf)
        {
            Background.Object.SetActive(false);
        }

        if (!KeyboardAndGamepad)
        {
            return;
        }

        Vector2 v = input.SteeringKeys() + input.GamepadStick;
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        axes = Shape(v);
        if (Handle is not null && !Handle.IsDestroyed && !(ShowOnlyWhilePressed && Background is not null))
        {
            Handle.SetLocalPoint(new Vector2(v.X, -v.Y) * HandleRange);
        }
    }

    private void Follow(Vector2 pointer)
    {
        // The area's scale: a background that was hidden until this press has no fresh layout yet.
        float scale = Rect.LastScale.X;
        float radiusPixels = MathF.Max(HandleRange * (scale > 0f ? scale : 1f), 1e-3f);
        Vector2 offset = (pointer - pressPoint) / radiusPixels;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        Handle?.SetLocalPoint(offset * HandleRange);
        axes = Shape(new Vector2(offset.X, -offset.Y));
    }

    private Vector2 Shape(Vector2 v)
    {
        float x = MathF.Abs(v.X) < DeadZone ? 0f : v.X;
        float y = MathF.Abs(v.Y) < DeadZone ? 0f : v.Y;
        if (SnapHorizontal)
        {
            x = MathF.Abs(x) >= 0.5f ? MathF.Sign(x) : 0f;
        }

        if (SnapVertical)
        {
            y = MathF.Abs(y) >= 0.5f ? MathF.Sign(y) : 0f;
        }

        return new Vector2(x, y);
    }

    private void Release()
    {
        dragging = false;
        axes = Vector2.Zero;
        Handle?.SetLocalPoint(Vector2.Zero);
        ReturnBackground();
    }

    private void RememberRest()
    {
        if (!restKnown && Background is not null && !Background.IsDestroyed)
        {
            restPosition = Background.AnchoredPosition;
            restKnown = true;
        }
    }

    private void ReturnBackground()
    {
        if (Background is null || Background.IsDestroyed)
        {
            return;
        }

        if (restKnown)
        {
            Background.AnchoredPosition = restPosition;
        }

        if (ShowOnlyWhilePressed)
        {
            Background.Object.SetActive(false);
        }
    }
}
