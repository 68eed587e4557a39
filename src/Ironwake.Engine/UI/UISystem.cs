using System.Numerics;
using Ironwake.Engine.Events;
using Ironwake.Engine.Input;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.UI;

/// <summary>
/// Lays out, orders and feeds every live canvas. In the input phase (so also at time scale 0) it runs a layout
/// pass, finds the topmost raycast-target graphic under the pointer and passes presses, drags, releases and the
/// wheel to the controls; then it refreshes control looks and the joysticks, moves the keyboard and gamepad
/// focus, and raises the engine keys (back, pause, F11, F12). A second layout pass runs in the after-frame phase, once game code, tweens and the camera
/// have moved everything for the frame: its draw list is what the backend draws and what tests read.
/// <para>Draw and hit order: world-space canvases first, then screen canvases, each group by sort order and then
/// by the order they were enabled; inside a canvas, hierarchy order (a parent below its children, earlier
/// siblings below later ones). The pointer hits the last item in that order whose rectangle (and clip) holds it,
/// among raycast-target graphics not under a canvas group with raycasts off.</para>
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<ISelectableLook> looks = new();
    private readonly List<Joystick> joysticks = new();
    private UIDrawItem[] items = new UIDrawItem[64];
    private int itemCount;
    private int registrations;
    private long layoutFrame;

    private IPointerHandler? captured;
    private Vector2 pressPosition;
    private bool dragMoved;
    private ISelectableLook? hovered;
    private float screenScale = 1f;

    public UISystem(GameEngine engine)
    {
        this.engine = engine;
        Focus = new FocusNavigator(this, engine);
    }

    /// <summary>The player's interface size on every screen canvas (1 as designed; 0.5 to 2).</summary>
    public float ScreenScale
    {
        get => screenScale;
        set => screenScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>
    /// The least room, in canvas units, a screen canvas's layout needs (zero: no limit). An interface size above 1
    /// only grows the canvas's units as far as the window keeps this much room, so every screen still fits; below 1
    /// it always applies.
    /// </summary>
    public Vector2 LeastRoom { get; set; }

    /// <summary>The interface size a canvas of this base scale uses in a window of this size: <see cref="ScreenScale"/>, limited by <see cref="LeastRoom"/>.</summary>
    public float ScreenScaleFor(float baseScale, float width, float height)
    {
        float wanted = screenScale;
        if (wanted <= 1f || baseScale <= 0f)
        {
            return wanted;
        }

        float room = float.MaxValue;
        if (LeastRoom.X > 0f)
        {
            room = MathF.Min(room, width / (baseScale * LeastRoom.X));
        }

        if (LeastRoom.Y > 0f)
        {
            room = MathF.Min(room, height / (baseScale * LeastRoom.Y));
        }

        return MathF.Min(wanted, MathF.Max(1f, room));
    }

    /// <summary>The keyboard and gamepad focus.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The frame number of the last layout pass.</summary>
    internal long LayoutFrame => layoutFrame;

    /// <summary>The pointer is over a raycast-target graphic, or a UI control holds the press, this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost raycast-target graphic under the pointer at this frame's input phase.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>Pixels the pointer must travel before a press on a button turns into a drag of the list around it.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>A back key (Esc unless rebound) or the pad's B went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Raised in the input phase when a back key or the pad's B goes down.</summary>
    public GameEvent BackRequested { get; } = new();

    /// <summary>The pause key (P unless rebound) or the pad's Start went down this frame.</summary>
    public bool PausePressed { get; private set; }

    /// <summary>Raised in the input phase when the pause key or the pad's Start goes down.</summary>
    public GameEvent PauseRequested { get; } = new();

    /// <summary>Raised on every button click, after the button's own listeners (for the click sound).</summary>
    public GameEvent<Button> ButtonClicked { get; } = new();

    /// <summary>F11 went down this frame; the desktop host toggles fullscreen.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public GameEvent FullscreenToggle { get; } = new();

    /// <summary>F12 went down this frame; the desktop host saves a screenshot into the data folder.</summary>
    public bool ScreenshotRequested { get; private set; }

    public GameEvent Screenshot { get; } = new();

    /// <summary>The draw list of the last layout pass.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => items.AsSpan(0, itemCount);

    /// <summary>The live root canvases in draw order, as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> OrderedCanvases => ordered;

    public override void InputPhase()
    {
        InputState input = engine.Input;
        FullscreenToggleRequested = input.IsKeyDown(Key.F11);
        ScreenshotRequested = input.IsKeyDown(Key.F12);

        UpdateLayout();
        HandlePointer(input);
        (BackPressed, PausePressed) = Focus.Update(input, looks);

        for (int i = 0; i < looks.Count; i++)
        {
            looks[i].RefreshLook();
        }

        for (int i = 0; i < joysticks.Count; i++)
        {
            joysticks[i].UpdateFromKeys(input);
        }

        if (BackPressed)
        {
            Raise(BackRequested);
        }

        if (PausePressed)
        {
            Raise(PauseRequested);
        }

        if (FullscreenToggleRequested)
        {
            Raise(FullscreenToggle);
        }

        if (ScreenshotRequested)
        {
            Raise(Screenshot);
        }
    }

    public override void AfterFramePhase() => UpdateLayout();

    /// <summary>The topmost raycast-target graphic at a screen point, by the last layout pass.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = itemCount - 1; i >= 0; i--)
        {
            ref readonly UIDrawItem item = ref items[i];
            if (item.BlocksRaycasts && item.Graphic.RaycastTarget && item.ScreenRect.Contains(screen) &&
                (!item.HasClip || item.Clip.Contains(screen)))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    /// <summary>
    /// Places every live canvas for the current screen and camera, runs layout groups and scroll offsets, and
    /// rebuilds the draw list.
    /// </summary>
    public void UpdateLayout()
    {
        layoutFrame = engine.Time.FrameCount;
        itemCount = 0;
        OrderCanvases();
        Camera? camera = engine.Cameras.Main;
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas canvas = ordered[i];
            if (!canvas.IsLive)
            {
                continue;
            }

            RectTransform root = canvas.Rect;
            var state = new NodeState(1f, true, new Rect(0f, 0f, 0f, 0f), false);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                if (camera is null || !camera.IsLive || !PlaceWorldCanvas(canvas, camera, out Vector2 origin, out float k))
                {
                    continue;
                }

                Vector2 size = root.ComputeSize(root.GetParentFrame().Size);
                Visit(canvas, root, size, origin, new Vector2(k, k), state);
            }
            else
            {
                canvas.ApplyScreenPlacement();
                float s = canvas.CurrentScale;
                Visit(canvas, root, root.DrivenSize, Vector2.Zero, new Vector2(s, s), state);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrationOrder = ++registrations;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        ordered.Remove(canvas);
    }

    internal void RegisterLook(ISelectableLook look)
    {
        if (!looks.Contains(look))
        {
            looks.Add(look);
        }
    }

    internal void UnregisterLook(ISelectableLook look)
    {
        looks.Remove(look);
        if (look is IFocusable f)
        {
            Focus.Forget(f);
        }

        if (hovered == look)
        {
            hovered = null;
        }

        if (captured == look as IPointerHandler)
        {
            captured = null;
        }
    }

    internal void Register(Joystick joystick)
    {
        if (!joysticks.Contains(joystick))
        {
            joysticks.Add(joystick);
        }
    }

    internal void Unregister(Joystick joystick)
    {
        joysticks.Remove(joystick);
        if (captured == joystick)
        {
            captured = null;
        }
    }

    /// <summary>Takes the press away from a handler (it gets no release).</summary>
    internal void CancelPointer(IPointerHandler handler)
    {
        if (captured == handler)
        {
            captured = null;
        }
    }

    internal static IPointerHandler? FindHandler(SceneObject start, bool needsDrag, bool skipStart)
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            SceneObject obj = t.Object;
            if (!(skipStart && obj == start))
            {
                IReadOnlyList<Component> comps = obj.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is IPointerHandler h && comps[i].IsLive && (!needsDrag || h.HandlesDrag))
                    {
                        return h;
                    }
                }
            }

            if (obj.GetComponent<RectTransform>()?.AttachedCanvas is { IsRootCanvas: true })
            {
                break;
            }
        }

        return null;
    }

    private static bool PlaceWorldCanvas(Canvas canvas, Camera camera, out Vector2 origin, out float scale)
    {
        Vector3 p = canvas.Transform.Position;
        Vector3 sp = camera.WorldToScreen(p);
        origin = new Vector2(sp.X, sp.Y);
        scale = 0f;
        if (sp.Z <= camera.NearClip)
        {
            // Behind the camera: the projection would mirror it onto the screen.
            return false;
        }

        if (canvas.ConstantScreenSize)
        {
            GameEngine e = canvas.Engine;
            scale = canvas.Scaler.GetScale(e.Screen.Width, e.Screen.Height);
        }
        else
        {
            float unit = canvas.Transform.LossyScale.X;
            Vector3 q = camera.WorldToScreen(p + (camera.Transform.Right * unit));
            scale = Vector2.Distance(new Vector2(q.X, q.Y), origin);
        }

        canvas.CurrentScale = scale;
        return scale > 0f;
    }

    private static bool Before(Canvas a, Canvas b)
    {
        bool aWorld = a.RenderMode == CanvasRenderMode.WorldSpace;
        bool bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld)
        {
            return aWorld;
        }

        return a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationOrder < b.RegistrationOrder;
    }

    private void OrderCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1]))
            {
                at--;
            }

            ordered.Insert(at, c);
        }
    }

    private void Visit(Canvas canvas, RectTransform node, Vector2 size, Vector2 pivotScreen, Vector2 scale, NodeState state)
    {
        if (node.AttachedLayout is { } layout)
        {
            layout.Arrange(size);
            size = node.ComputeSize(node.GetParentFrame().Size);
        }

        if (node.AttachedScroll is { } scroll)
        {
            // The list's content must have its size for this frame before the offset is clamped to the overflow.
            if (scroll.Content is { IsDestroyed: false } content && content.Transform.Parent == node.Transform &&
                content.AttachedLayout is { } contentLayout)
            {
                contentLayout.Arrange(content.ComputeSize(size));
            }

            scroll.Apply();
        }

        Vector2 localMin = node.LocalMin(size);
        Vector2 screenMin = pivotScreen + (localMin * scale);
        var screenRect = new Rect(screenMin.X, screenMin.Y, size.X * scale.X, size.Y * scale.Y);
        node.LastPivotScreen = pivotScreen;
        node.LastScale = scale;
        node.LastScreenRect = screenRect;
        node.LastLayoutFrame = layoutFrame;

        if (node.AttachedGroup is { } group)
        {
            state = group.IgnoreParentGroups
                ? new NodeState(group.Alpha, group.BlocksRaycasts, state.Clip, state.HasClip)
                : new NodeState(state.Alpha * group.Alpha, state.Blocks && group.BlocksRaycasts, state.Clip, state.HasClip);
        }

        if (node.AttachedGraphic is { } graphic)
        {
            Add(new UIDrawItem(graphic, canvas, screenRect, state.Alpha, scale.X, state.Clip, state.HasClip, state.Blocks));
        }

        if (node.AttachedMask is not null)
        {
            Rect clip = state.HasClip ? state.Clip.Intersect(screenRect) : screenRect;
            state = state with { Clip = clip, HasClip = true };
        }

        Transform t = node.Transform;
        var frame = new ParentFrame(localMin, size);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform childTransform = t.GetChild(i);
            SceneObject child = childTransform.Object;
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            RectTransform? rect = child.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            rect.Sync(frame);
            Vector3 lp = childTransform.LocalPosition;
            Vector3 ls = childTransform.LocalScale;
            Vector2 childPivot = pivotScreen + (new Vector2(lp.X, lp.Y) * scale);
            Vector2 childScale = scale * new Vector2(ls.X, ls.Y);
            Visit(canvas, rect, rect.ComputeSize(size), childPivot, childScale, state);
        }
    }

    private void Add(in UIDrawItem item)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[itemCount++] = item;
    }

    private void HandlePointer(InputState input)
    {
        Vector2 p = input.PointerPosition;
        Graphic? hit = Raycast(p);
        PointerTarget = hit;
        bool uiHeld = captured is not null;

        if (captured is Component { IsLive: false })
        {
            captured = null;
        }

        IPointerHandler? under = hit is null ? null : FindHandler(hit.Object, needsDrag: false, skipStart: false);
        ISelectableLook? look = under as ISelectableLook;
        if (look != hovered)
        {
            hovered?.SetHover(false);
            hovered = look;
            hovered?.SetHover(true);
        }

        if (input.PointerDown)
        {
            if (captured is not null)
            {
                Cancel();
            }

            // A button switched off by its own flag still takes the press, so its release can say why nothing happens.
            if (under is not null && (under.IsInteractable || under is Button { TakesRefusedPress: true }))
            {
                captured = under;
                Focus.PointerPressed(under);
                pressPosition = p;
                dragMoved = false;
                Call(under, 0, new PointerEvent(p, Vector2.Zero, p), false);
            }
        }
        else if (captured is not null && input.PointerHeld && input.PointerDelta != Vector2.Zero)
        {
            var e = new PointerEvent(p, input.PointerDelta, pressPosition);
            if (!captured.HandlesDrag)
            {
                if (!dragMoved && Vector2.Distance(p, pressPosition) >= DragThreshold && captured is Component owner)
                {
                    IPointerHandler? outer = FindHandler(owner.Object, needsDrag: true, skipStart: true);
                    if (outer is not null && outer.IsInteractable)
                    {
                        Cancel();
                        captured = outer;
                        Call(outer, 0, new PointerEvent(pressPosition, Vector2.Zero, pressPosition), false);
                    }
                }
            }

            if (captured is not null && captured.HandlesDrag)
            {
                dragMoved = true;
                Call(captured, 1, e, false);
            }
        }

        if (input.PointerUp && captured is not null)
        {
            IPointerHandler released = captured;
            captured = null;
            Call(released, 2, new PointerEvent(p, input.PointerDelta, pressPosition), under == released);
        }

        if (input.Wheel != 0f && hit is not null && FindScroll(hit.Object) is { } scroll && scroll.IsInteractable)
        {
            scroll.Scroll(input.Wheel);
        }

        IsPointerOverUi = hit is not null || uiHeld || captured is not null;
    }

    internal static ScrollRect? FindScroll(SceneObject start)
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            RectTransform? rect = t.Object.GetComponent<RectTransform>();
            if (rect?.AttachedScroll is { } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    private void Cancel()
    {
        IPointerHandler? c = captured;
        captured = null;
        if (c is not null)
        {
            Call(c, 3, default, false);
        }
    }

    private void Call(IPointerHandler handler, int what, PointerEvent e, bool over)
    {
        // A throwing click listener must not take the rest of the UI frame (looks, joysticks) down with it.
        try
        {
            switch (what)
            {
                case 0:
                    handler.OnPointerDown(e);
                    break;
                case 1:
                    handler.OnPointerDrag(e);
                    break;
                case 2:
                    handler.OnPointerUp(e, over);
                    break;
                default:
                    handler.OnPointerCancel();
                    break;
            }
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, handler as Component, "UI pointer");
        }
    }

    private void Raise(GameEvent e)
    {
        try
        {
            e.Invoke();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, "UI key event");
        }
    }

    private readonly record struct NodeState(float Alpha, bool Blocks, Rect Clip, bool HasClip);
}
