using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus. The steering keys, the d-pad and the left stick move the focus to the nearest
/// reachable control in that direction; Tab and Shift+Tab step through in reading order; confirm (Enter, Space,
/// A) presses it. A control is reachable when it is interactable, navigable, on the screen and the topmost thing
/// under its own centre, so a panel or overlay over a screen traps the focus without a list of its own; controls
/// of a scrolling list count while the list itself is uncovered, and the list scrolls to keep the focus in view.
/// <para>The highlight shows only while the keyboard or the pad was used last: moving the mouse hides it, and a
/// press with the mouse moves the focus to the pressed control without showing it. The first key or button
/// after that only shows the highlight where it is; the next ones move and press.</para>
/// </summary>
public sealed class FocusNavigator
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.14f;
    private const float StickThreshold = 0.55f;
    private readonly UISystem ui;
    private readonly GameEngine engine;
    private readonly List<FocusScope> scopes = new();
    private readonly List<IFocusable> candidates = new();
    private int scopeOrder;
    private const int ScopeClaimFrames = 60;
    private int heldDirection = -1;
    private double nextRepeat;
    private FocusScope? pendingScope;
    private long pendingUntil;

    internal FocusNavigator(UISystem ui, GameEngine engine)
    {
        this.ui = ui;
        this.engine = engine;
    }

    /// <summary>The focused control, or null.</summary>
    public IFocusable? Focused { get; private set; }

    /// <summary>The highlight is shown (the keyboard or the pad was used last).</summary>
    public bool Visible { get; private set; }

    /// <summary>How the highlight is drawn; one place for the whole game.</summary>
    public FocusStyle Style { get; set; } = FocusStyle.Default;

    /// <summary>While set, the focus neither moves nor presses and back and pause are not raised (a key is being
    /// captured for a binding).</summary>
    public bool Suspended { get; set; }

    /// <summary>Confirm or the pad's A went down this frame (after any press it made).</summary>
    public bool ConfirmPressed { get; private set; }

    /// <summary>Puts the focus on a control (shown when the keyboard or pad is in use).</summary>
    public void Focus(IFocusable? control)
    {
        Focused = control;
        if (control is not null)
        {
            KeepInView(control);
        }
    }

    /// <summary>Shows the highlight as if a key had been pressed (the focus goes to the screen's first control).</summary>
    public void Show() => Visible = true;

    /// <summary>Whether a control can be reached by the focus now.</summary>
    public bool IsReachable(IFocusable control)
    {
        if (!control.Navigable || !control.IsInteractable || control is Component { IsLive: false })
        {
            return false;
        }

        RectTransform rect = control.Rect;
        if (rect.IsDestroyed || rect.LastLayoutFrame != ui.LayoutFrame)
        {
            return false;
        }

        Rect r = rect.LastScreenRect;
        Vector2 c = r.Center;
        ScrollRect? scroll = UISystem.FindScroll(rect.Object);
        if (scroll is null && (c.X < 0f || c.Y < 0f || c.X > engine.Screen.Width || c.Y > engine.Screen.Height))
        {
            return false;
        }

        Graphic? hit = ui.Raycast(c);
        if (hit is not null && ReferenceEquals(UISystem.FindHandler(hit.Object, needsDrag: false, skipStart: false), control))
        {
            return true;
        }

        if (scroll is null || !scroll.IsInteractable)
        {
            return false;
        }

        // Scrolled out of view: reachable while the list itself is the topmost thing where the row would come in.
        Rect view = scroll.Viewport.LastScreenRect;
        Vector2 inside = Vector2.Clamp(c, view.Min + Vector2.One, view.Max - Vector2.One);
        Graphic? top = ui.Raycast(inside);
        return top is not null && IsUnder(top.Object, scroll.Object);
    }

    /// <summary>The rectangle to outline, when the highlight shows this frame.</summary>
    public bool TryGetHighlight(out Rect rect)
    {
        rect = default;
        if (!Visible || Focused is not { } f || f is Component { IsLive: false } || f.Rect.IsDestroyed ||
            f.Rect.LastLayoutFrame != ui.LayoutFrame)
        {
            return false;
        }

        rect = f.Rect.LastScreenRect;
        return true;
    }

    internal void Register(FocusScope scope)
    {
        scope.EnableOrder = ++scopeOrder;
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }

        pendingScope = scope;
        pendingUntil = engine.Time.FrameCount + ScopeClaimFrames;
    }

    internal void Unregister(FocusScope scope) => scopes.Remove(scope);

    internal void Forget(IFocusable control)
    {
        if (ReferenceEquals(Focused, control))
        {
            Focused = null;
        }
    }

    /// <summary>A pointer press reached a control: the focus follows it, hidden.</summary>
    internal void PointerPressed(IPointerHandler handler)
    {
        if (handler is IFocusable f && f.Navigable)
        {
            Focused = f;
        }

        Visible = false;
    }

    /// <summary>One frame of keys and buttons (the UI system's input phase, after the pointer). Returns the
    /// back and pause presses it saw.</summary>
    internal (bool Back, bool Pause) Update(InputState input, IReadOnlyList<ISelectableLook> looks)
    {
        ConfirmPressed = false;
        if (input.LastDevice == InputDevice.Pointer && input.PointerDelta.LengthSquared() > 4f)
        {
            Visible = false;
        }

        if (Focused is not null && !IsReachable(Focused))
        {
            Focused = null;
        }

        if (pendingScope is { } shown)
        {
            if (!shown.IsLive || engine.Time.FrameCount > pendingUntil)
            {
                pendingScope = null;
            }
            else if (shown.First is { } first && IsReachable(first))
            {
                // A screen or panel just shown takes the focus to the control it names.
                pendingScope = null;
                Focus(first);
            }
        }

        if (Suspended)
        {
            heldDirection = -1;
            return (false, false);
        }

        bool back = input.IsActionDown(InputAction.Back) || input.IsButtonDown(GamepadButton.B);
        bool pause = input.IsActionDown(InputAction.Pause) || input.IsButtonDown(GamepadButton.Start);
        bool confirm = input.IsActionDown(InputAction.Confirm) || input.IsButtonDown(GamepadButton.A);
        int direction = ReadDirection(input);
        bool tab = input.IsKeyDown(Key.Tab);
        bool acted = confirm || direction >= 0 || tab;

        bool reveal = acted && !Visible;
        if (acted)
        {
            Visible = true;
        }

        if (Focused is null && Visible)
        {
            Focused = PickStart(looks);
            if (Focused is not null)
            {
                KeepInView(Focused);
            }

            return (back, pause);
        }

        if (reveal)
        {
            // The first key after the mouse only shows where the focus is.
            return (back, pause);
        }

        if (Focused is null)
        {
            return (back, pause);
        }

        if (direction >= 0 || tab)
        {
            // The player moved on: a screen still fading in no longer takes the focus.
            pendingScope = null;
        }

        if (direction >= 0)
        {
            bool stepped = direction is 2 or 3 && Focused.Step(direction == 2 ? -1 : 1);
            if (!stepped && FindInDirection(Focused, direction, looks) is { } next)
            {
                Focus(next);
            }
        }
        else if (tab)
        {
            bool backwards = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            if (StepReadingOrder(Focused, backwards ? -1 : 1, looks) is { } next)
            {
                Focus(next);
            }
        }

        if (confirm)
        {
            IFocusable pressed = Focused;
            try
            {
                pressed.Submit();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, pressed as Component, "UI focus");
            }

            ConfirmPressed = true;
        }

        return (back, pause);
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>0 up, 1 down, 2 left, 3 right, −1 none; holding repeats after a short delay.</summary>
    private int ReadDirection(InputState input)
    {
        Vector2 stick = input.GamepadStick;
        bool up = input.IsActionHeld(InputAction.Up) || input.IsButtonHeld(GamepadButton.DpadUp) || stick.Y > StickThreshold;
        bool down = input.IsActionHeld(InputAction.Down) || input.IsButtonHeld(GamepadButton.DpadDown) || stick.Y < -StickThreshold;
        bool left = input.IsActionHeld(InputAction.Left) || input.IsButtonHeld(GamepadButton.DpadLeft) || stick.X < -StickThreshold;
        bool right = input.IsActionHeld(InputAction.Right) || input.IsButtonHeld(GamepadButton.DpadRight) || stick.X > StickThreshold;

        // A fresh press wins over one held from before.
        int fresh = -1;
        if (input.IsActionDown(InputAction.Up) || input.IsButtonDown(GamepadButton.DpadUp))
        {
            fresh = 0;
        }
        else if (input.IsActionDown(InputAction.Down) || input.IsButtonDown(GamepadButton.DpadDown))
        {
            fresh = 1;
        }
        else if (input.IsActionDown(InputAction.Left) || input.IsButtonDown(GamepadButton.DpadLeft))
        {
            fresh = 2;
        }
        else if (input.IsActionDown(InputAction.Right) || input.IsButtonDown(GamepadButton.DpadRight))
        {
            fresh = 3;
        }

        int held = up ? 0 : down ? 1 : left ? 2 : right ? 3 : -1;
        double now = engine.Time.RealTimeDouble;
        if (fresh < 0 && held >= 0 && held != heldDirection)
        {
            // The stick crossed into a new direction.
            fresh = held;
        }

        if (fresh >= 0)
        {
            heldDirection = fresh;
            nextRepeat = now + RepeatDelay;
            return fresh;
        }

        if (held < 0)
        {
            heldDirection = -1;
            return -1;
        }

        if (held == heldDirection && now >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            return held;
        }

        return -1;
    }

    private void Gather(IReadOnlyList<ISelectableLook> looks)
    {
        candidates.Clear();
        for (int i = 0; i < looks.Count; i++)
        {
            if (looks[i] is IFocusable f && IsReachable(f))
            {
                candidates.Add(f);
            }
        }
    }

    private IFocusable? PickStart(IReadOnlyList<ISelectableLook> looks)
    {
        FocusScope? best = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            FocusScope s = scopes[i];
            if (s.IsLive && s.First is { } first && (best is null || s.EnableOrder > best.EnableOrder) && IsReachable(first))
            {
                best = s;
            }
        }

        if (best?.First is { } named)
        {
            return named;
        }

        Gather(looks);
        IFocusable? top = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (top is null || ReadingCompare(candidates[i].Rect.LastScreenRect, top.Rect.LastScreenRect) < 0)
            {
                top = candidates[i];
            }
        }

        return top;
    }

    private IFocusable? FindInDirection(IFocusable from, int direction, IReadOnlyList<ISelectableLook> looks)
    {
        Gather(looks);
        Rect a = from.Rect.LastScreenRect;
        Vector2 c = a.Center;
        IFocusable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            IFocusable f = candidates[i];
            if (ReferenceEquals(f, from))
            {
                continue;
            }

            Rect b = f.Rect.LastScreenRect;
            Vector2 d = b.Center - c;
            bool vertical = direction is 0 or 1;
            float primary = direction switch { 0 => -d.Y, 1 => d.Y, 2 => -d.X, _ => d.X };
            if (primary <= 1f)
            {
                continue;
            }

            // Across the direction: the gap between the two rectangles' spans (none when they overlap).
            float across = vertical ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            float halfSpans = vertical ? (a.Width + b.Width) * 0.5f : (a.Height + b.Height) * 0.5f;
            float gap = MathF.Max(0f, across - halfSpans);
            float score = primary + (gap * 3f) + (across * 0.1f);
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }

        return best;
    }

    private IFocusable? StepReadingOrder(IFocusable from, int step, IReadOnlyList<ISelectableLook> looks)
    {
        Gather(looks);
        Rect at = from.Rect.LastScreenRect;
        IFocusable? next = null;
        IFocusable? wrap = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            IFocusable f = candidates[i];
            if (ReferenceEquals(f, from))
            {
                continue;
            }

            Rect r = f.Rect.LastScreenRect;
            int order = ReadingCompare(r, at) * step;
            if (order > 0 && (next is null || ReadingCompare(r, next.Rect.LastScreenRect) * step < 0))
            {
                next = f;
            }

            if (wrap is null || ReadingCompare(r, wrap.Rect.LastScreenRect) * step < 0)
            {
                wrap = f;
            }
        }

        return next ?? wrap;
    }

    /// <summary>Reading order: rows from the top (centres within half the shorter height share a row), left to right.</summary>
    private static int ReadingCompare(Rect a, Rect b)
    {
        Vector2 ca = a.Center;
        Vector2 cb = b.Center;
        float row = MathF.Min(a.Height, b.Height) * 0.5f;
        if (MathF.Abs(ca.Y - cb.Y) > row)
        {
            return ca.Y < cb.Y ? -1 : 1;
        }

        return ca.X < cb.X ? -1 : ca.X > cb.X ? 1 : 0;
    }

    /// <summary>Scrolls the list round a control (if any) so the whole control is in view.</summary>
    private static void KeepInView(IFocusable control)
    {
        RectTransform rect = control.Rect;
        ScrollRect? scroll = UISystem.FindScroll(rect.Object);
        if (scroll is null || rect.IsDestroyed)
        {
            return;
        }

        Rect view = scroll.Viewport.LastScreenRect;
        Rect r = rect.LastScreenRect;
        Vector2 scale = scroll.Viewport.LastScale;
        if (scale.Y <= 0f || scale.X <= 0f)
        {
            return;
        }

        Vector2 offset = scroll.Offset;
        if (scroll.Vertical)
        {
            if (r.Y < view.Y)
            {
                offset.Y -= (view.Y - r.Y) / scale.Y;
            }
            else if (r.Y + r.Height > view.Y + view.Height)
            {
                offset.Y += (r.Y + r.Height - (view.Y + view.Height)) / scale.Y;
            }
        }

        if (scroll.Horizontal)
        {
            if (r.X < view.X)
            {
                offset.X -= (view.X - r.X) / scale.X;
            }
            else if (r.X + r.Width > view.X + view.Width)
            {
                offset.X += (r.X + r.Width - (view.X + view.Width)) / scale.X;
            }
        }

        scroll.Offset = offset;
    }
}
