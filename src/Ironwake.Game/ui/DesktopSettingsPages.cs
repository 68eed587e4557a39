using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// A page opened from the settings panel, over the same place: a card with a title, rows, and BACK, which (like
/// the back key or the pad's B, through the settings panel's way back) returns to the settings panel.
/// </summary>
public abstract class SettingsPage : ScreenElement, IBackHandler, IFrameUpdate
{
    private Vector2 cardSize;
    private Image? scrollTrack;
    private Image? scrollThumb;

    public Transform? Card { get; private set; }

    /// <summary>The scrolling body the rows go in, between the title and BACK.</summary>
    public Transform? Body { get; private set; }

    public ScrollRect? BodyScroll { get; private set; }

    public Button? BackButton { get; private set; }

    /// <summary>Whether the settings panel this page came from was opened from the pause panel.</summary>
    public bool CameFromPause { get; private set; }

    public void Open(bool fromPause)
    {
        CameFromPause = fromPause;
        SetActive();
        Transform.LocalScale = Vector3.One;
        Refresh();
    }

    /// <summary>The scroll bar beside the rows: shown while the rows run past the card, its thumb where the list stands.</summary>
    public Image? ScrollThumb => scrollThumb;

    /// <summary>Keeps the card inside the window at any interface size: as tall as designed, or the window less a margin.</summary>
    protected void FitCard()
    {
        if (Card?.Object.GetComponent<RectTransform>() is not { } card)
        {
            return;
        }

        Vector2 room = WindowInCanvasUnits();
        float height = room.Y > 0f ? room.Y : cardSize.Y;
        card.SizeDelta = new Vector2(cardSize.X, MathF.Min(cardSize.Y, height - 20f));
    }

    /// <summary>The window's size in this page's canvas units (zero before the page is under a canvas).</summary>
    protected Vector2 WindowInCanvasUnits()
    {
        if (Transform.Parent?.Object.GetComponent<Canvas>() is not { } canvas)
        {
            return Vector2.Zero;
        }

        float baseScale = canvas.Scaler.GetScale(Engine.Screen.Width, Engine.Screen.Height);
        float scale = baseScale * Engine.UI.ScreenScaleFor(baseScale, Engine.Screen.Width, Engine.Screen.Height);
        return scale > 0f ? new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale) : Vector2.Zero;
    }

    /// <summary>Gives the card a new designed size and the rows' list a new height (a page laid in columns).</summary>
    protected void Reshape(Vector2 size, float bodyHeight)
    {
        cardSize = size;
        if (BodyScroll?.Content is { } content)
        {
            content.SizeDelta = new Vector2(0f, bodyHeight);
        }

        FitCard();
    }

    /// <summary>The scroll bar follows the list: hidden when every row is in view, else a thumb as long as the share in view.</summary>
    public virtual void OnFrame()
    {
        if (scrollTrack is null || scrollThumb is null || BodyScroll?.Content is not { } content)
        {
            return;
        }

        float view = BodyScroll.Viewport.Height;
        float full = content.Height;
        bool overflow = full > view + 0.5f && view > 0f;
        if (scrollTrack.Object.ActiveSelf != overflow)
        {
            scrollTrack.Object.SetActive(overflow);
        }

        if (!overflow)
        {
            return;
        }

        float track = scrollTrack.Rect.Height;
        float thumb = MathF.Max(24f, track * view / full);
        scrollThumb.Rect.SizeDelta = new Vector2(0f, thumb);
        scrollThumb.Rect.AnchoredPosition = new Vector2(0f, (track - thumb) * Math.Clamp(BodyScroll.VerticalPosition, 0f, 1f));
    }

    public virtual void Close()
    {
        SetDeactive();
        ScreenController.Instance?.ShowSettingsPanel(CameFromPause);
    }

    /// <summary>Shows the current values on the rows.</summary>
    public abstract void Refresh();

    /// <summary>
    /// The shade, the card (as tall as it can be up to <paramref name="size"/>, so a large interface size still
    /// shows its title and BACK), the title, BACK, and a scrolling body <paramref name="bodyHeight"/> tall.
    /// </summary>
    protected void BuildFrame(string title, Vector2 size, float bodyHeight)
    {
        Image shade = UIKit.Image(Transform, "Shade", UIKit.Shade);
        shade.Rect.SetFullStretch();
        Image card = UIKit.Rounded(Transform, "Card", UIKit.Panel, 24f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.Rect.Pivot = new Vector2(0.5f, 0.5f);
        cardSize = size;
        Card = card.Transform;

        Image viewport = UIKit.Image(card.Transform, "Body", new Vector4(1f, 1f, 1f, 0f));
        viewport.Rect.AnchorMin = Vector2.Zero;
        viewport.Rect.AnchorMax = Vector2.One;
        viewport.Rect.Pivot = new Vector2(0.5f, 0f);
        viewport.Rect.SizeDelta = new Vector2(0f, -(70f + 86f));
        viewport.Rect.AnchoredPosition = new Vector2(0f, 70f);
        BodyScroll = viewport.Object.AddComponent<ScrollRect>();
        RectTransform content = UIKit.Area(viewport.Transform, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, bodyHeight);
        content.AnchoredPosition = Vector2.Zero;
        BodyScroll.Content = content;
        Body = content.Transform;

        // A thin bar at the card's right edge, beside the rows, while they run past the card.
        scrollTrack = UIKit.Rounded(card.Transform, "ScrollBar", new Vector4(1f, 1f, 1f, 0.12f), 4f);
        scrollTrack.RaycastTarget = false;
        scrollTrack.Rect.AnchorMin = new Vector2(1f, 0f);
        scrollTrack.Rect.AnchorMax = new Vector2(1f, 1f);
        scrollTrack.Rect.Pivot = new Vector2(1f, 0f);
        scrollTrack.Rect.SizeDelta = new Vector2(8f, -(70f + 86f));
        scrollTrack.Rect.AnchoredPosition = new Vector2(-8f, 70f);
        scrollThumb = UIKit.Rounded(scrollTrack.Transform, "Thumb", new Vector4(1f, 1f, 1f, 0.7f), 4f);
        scrollThumb.RaycastTarget = false;
        scrollThumb.Rect.AnchorMin = Vector2.Zero;
        scrollThumb.Rect.AnchorMax = new Vector2(1f, 0f);
        scrollThumb.Rect.Pivot = new Vector2(0.5f, 0f);
        scrollThumb.Rect.SizeDelta = new Vector2(0f, 40f);
        scrollThumb.Rect.AnchoredPosition = Vector2.Zero;
        scrollTrack.Object.SetActive(false);
        Text heading = UIKit.Label(card.Transform, "Title", title, 38f, Alignment.MiddleCenter, bold: true);
        heading.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(size.X - 40f, 52f));
        BackButton = UIKit.Button(card.Transform, "BackButton", "BACK", UIKit.Blue, new Vector2(220f, 56f), 24f);
        BackButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(220f, 56f));
        BackButton.OnClick.AddBoundListener(Close);
    }

    /// <summary>A label on the left and a value button on the right, at a row's top edge.</summary>
    protected Button Row(string name, string label, float y, float width, float valueWidth = 240f)
    {
        Text text = UIKit.Label(Body!, name + "Label", label, 21f, Alignment.MiddleLeft, bold: true);
        text.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, y), new Vector2(width - valueWidth - 60f, 44f));
        Button value = UIKit.Button(Body!, name + "Value", string.Empty, UIKit.PanelLight, new Vector2(valueWidth, 44f), 20f);
        value.Rect.Place(new Vector2(1f, 0f), new Vector2(-30f, y), new Vector2(valueWidth, 44f));
        return value;
    }

    protected static void SetCaption(Button button, string caption)
    {
        if (button.Object.FindChild("Caption")?.GetComponent<Text>() is { } text)
        {
            text.Value = caption;
        }
    }

    /// <summary>Back closes the page while it is open; returns whether it did.</summary>
    public virtual bool GoBack()
    {
        if (!IsLive || !Object.ActiveInHierarchy)
        {
            return false;
        }

        Close();
        return true;
    }
}

/// <summary>
/// The display and comfort page: window mode and size, vsync, frame-rate cap, fps counter, graphics quality,
/// screen shake, hit numbers, interface size and colour-blind safe danger marks. Each value button steps forward
/// when pressed and both ways with left and right.
/// </summary>
public sealed class UIDisplaySettings : SettingsPage
{
    /// <summary>The window sizes offered; a size the player dragged the window to shows as it is.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (720, 1280) };

    /// <summary>The width of one column of rows.</summary>
    public const float ColumnWidth = 620f;

    private const float RowPitch = 52f;

    private readonly List<(Button Button, Func<string> Show, Action<int> Step)> rows = new();
    private readonly List<Text> rowLabels = new();
    private Vector2 arrangedFor;

    /// <summary>How many columns the rows stand in now: two when the window is too short for one and wide enough for two.</summary>
    public int Columns { get; private set; } = 1;

    public IReadOnlyList<Button> ValueButtons => rows.ConvertAll(r => r.Button);

    private static DesktopSettings? Settings => IronwakeGame.Current?.DesktopSettings;

    public void Build()
    {
        const float width = 620f;
        BuildFrame("DISPLAY", new Vector2(width, 680f), 10 * 52f);
        float y = 4f;
        Add("WindowMode", "WINDOW", ref y, width, () => Settings?.WindowMode switch
        {
            WindowMode.Fullscreen => "FULLSCREEN",
            WindowMode.Borderless => "BORDERLESS",
            _ => "WINDOWED",
        }, d => Cycle(s => s.WindowMode = (WindowMode)Wrap((int)s.WindowMode + d, 3)));
        Add("WindowSize", "WINDOW SIZE", ref y, width, () => Settings is { } s
            ? s.WindowWidth.ToString(CultureInfo.InvariantCulture) + " × " + s.WindowHeight.ToString(CultureInfo.InvariantCulture)
            : string.Empty, d => Cycle(s => StepSize(s, d)));
        Add("VSync", "VSYNC", ref y, width, () => OnOff(Settings?.VSync), d => Cycle(s => s.VSync = !s.VSync));
        Add("FrameRate", "FRAME RATE CAP", ref y, width, () => Settings?.FrameRateCap is int cap and > 0
            ? cap.ToString(CultureInfo.InvariantCulture) + " FPS"
            : "UNLIMITED", d => Cycle(s => s.FrameRateCap = DesktopSettings.FrameRateCaps[Wrap(Array.IndexOf(DesktopSettings.FrameRateCaps, s.FrameRateCap) + d, DesktopSettings.FrameRateCaps.Length)]));
        Add("ShowFps", "SHOW FPS", ref y, width, () => OnOff(Settings?.ShowFps), d => Cycle(s => s.ShowFps = !s.ShowFps));
        Add("Graphics", "GRAPHICS QUALITY", ref y, width, () => (Settings?.GraphicsQuality ?? GraphicsQuality.High).ToString().ToUpperInvariant(),
            d => Cycle(s => s.GraphicsQuality = (GraphicsQuality)Wrap((int)s.GraphicsQuality + d, 3)));
        Add("ScreenShake", "SCREEN SHAKE", ref y, width, () => OnOff(Settings?.ScreenShake), d => Cycle(s => s.ScreenShake = !s.ScreenShake));
        Add("HitNumbers", "HIT NUMBERS", ref y, width, () => Settings?.HitNumbers switch
        {
            HitNumbers.Off => "OFF",
            HitNumbers.Whole => "WHOLE NUMBERS",
            _ => "EXACT",
        }, d => Cycle(s => s.HitNumbers = (HitNumbers)Wrap((int)s.HitNumbers + d, 3)));
        Add("UIScale", "UI SCALE", ref y, width, () => (Settings?.UIScale ?? 100).ToString(CultureInfo.InvariantCulture) + " %",
            d => Cycle(s => s.UIScale = s.UIScale + (d * DesktopSettings.UIScaleStep) > DesktopSettings.MaxUiScale ? DesktopSettings.MinUiScale
                : s.UIScale + (d * DesktopSettings.UIScaleStep) < DesktopSettings.MinUiScale ? DesktopSettings.MaxUiScale
                : s.UIScale + (d * DesktopSettings.UIScaleStep)));
        Add("ColourBlind", "COLOUR-BLIND MARKERS", ref y, width, () => OnOff(Settings?.ColourBlindMarkers), d => Cycle(s => s.ColourBlindMarkers = !s.ColourBlindMarkers));
        UIKit.FocusStart(Transform, rows[0].Button);
    }

    public override void Refresh()
    {
        Arrange();
        foreach ((Button button, Func<string> show, _) in rows)
        {
            SetCaption(button, show());
        }
    }

    public override void OnFrame()
    {
        if (WindowInCanvasUnits() != arrangedFor)
        {
            Arrange();
        }

        base.OnFrame();
    }

    /// <summary>
    /// One column when the window is tall enough for every row; in a wide, short window two columns side by side,
    /// so the page needs no scrolling; else one column that scrolls, with its bar showing.
    /// </summary>
    private void Arrange()
    {
        Vector2 room = WindowInCanvasUnits();
        arrangedFor = room;
        float frame = 70f + 86f + 20f + 8f;
        bool oneFits = room.Y <= 0f || (rows.Count * RowPitch) + frame <= room.Y;
        bool twoFit = room.X >= (2f * ColumnWidth) + 40f;
        Columns = !oneFits && twoFit ? 2 : 1;
        int perColumn = (rows.Count + Columns - 1) / Columns;
        for (int i = 0; i < rows.Count; i++)
        {
            float x = (i / perColumn) * ColumnWidth;
            float y = 4f + ((i % perColumn) * RowPitch);
            rowLabels[i].Rect.Place(Vector2.Zero, new Vector2(x + 30f, y), new Vector2(ColumnWidth - 260f - 60f, 44f));
            rows[i].Button.Rect.Place(Vector2.Zero, new Vector2(x + ColumnWidth - 30f - 260f, y), new Vector2(260f, 44f));
        }

        Reshape(new Vector2(Columns * ColumnWidth, (perColumn * RowPitch) + 70f + 86f + 4f), perColumn * RowPitch);
    }

    private static string OnOff(bool? on) => on == true ? "ON" : "OFF";

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static void StepSize(DesktopSettings s, int d)
    {
        int at = Array.FindIndex(WindowSizes, z => z.Width == s.WindowWidth && z.Height == s.WindowHeight);
        (int w, int h) = WindowSizes[at < 0 ? 0 : Wrap(at + d, WindowSizes.Length)];
        s.WindowWidth = w;
        s.WindowHeight = h;
    }

    private void Add(string name, string label, ref float y, float width, Func<string> show, Action<int> step)
    {
        Button button = Row(name, label, y, width, 260f);
        rowLabels.Add(Body!.Object.FindChild(name + "Label")!.GetComponent<Text>()!);
        button.TakesSteps = true;
        button.OnClick.AddListener(() => step(1));
        button.OnStep.AddListener(step);
        rows.Add((button, show, step));
        y += 52f;
    }

    private void Cycle(Action<DesktopSettings> change)
    {
        if (Settings is { } s)
        {
            change(s);
        }

        Refresh();
    }
}

/// <summary>
/// The controls page: two keys for each of the steering directions, pause, confirm and back. Pressing a key
/// button waits for the next key (Esc or the pad's B leave it as it was); "RESTORE DEFAULTS" puts every key back.
/// The pad's buttons are fixed and listed at the bottom.
/// </summary>
public sealed class UIControlsSettings : SettingsPage
{
    public const string WaitingCaption = "PRESS A KEY";
    public const string PadHelp = "PAD: STICK / D-PAD MOVE · A PRESS · B BACK · START PAUSE";

    private static readonly (InputAction Action, string Label)[] actions =
    {
        (InputAction.Up, "UP"), (InputAction.Down, "DOWN"), (InputAction.Left, "LEFT"), (InputAction.Right, "RIGHT"),
        (InputAction.Pause, "PAUSE"), (InputAction.Confirm, "CONFIRM"), (InputAction.Back, "BACK"),
    };

    private readonly Button[,] keyButtons = new Button[actions.Length, 2];
    private int waitingAction = -1;
    private int waitingSlot;
    private long waitingSince;

    public Button? RestoreButton { get; private set; }

    /// <summary>The key button of an action's slot (0 or 1).</summary>
    public Button KeyButton(InputAction action, int slot) => keyButtons[Array.FindIndex(actions, a => a.Action == action), slot];

    public bool IsWaitingForKey => waitingAction >= 0;

    public void Build()
    {
        const float width = 620f;
        BuildFrame("CONTROLS", new Vector2(width, 620f), (7 * 50f) + 96f);
        float y = 4f;
        for (int i = 0; i < actions.Length; i++)
        {
            Text text = UIKit.Label(Body!, actions[i].Label + "Label", actions[i].Label, 21f, Alignment.MiddleLeft, bold: true);
            text.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, y), new Vector2(180f, 44f));
            for (int slot = 0; slot < 2; slot++)
            {
                Button b = UIKit.Button(Body!, actions[i].Label + "Key" + slot.ToString(CultureInfo.InvariantCulture), string.Empty, UIKit.PanelLight, new Vector2(180f, 44f), 20f);
                b.Rect.Place(new Vector2(1f, 0f), new Vector2(slot == 0 ? -224f : -30f, y), new Vector2(180f, 44f));
                int action = i;
                int s = slot;
                b.OnClick.AddListener(() => BeginWaiting(action, s));
                keyButtons[i, slot] = b;
            }

            y += 50f;
        }

        Text pad = UIKit.Label(Body!, "PadHelp", PadHelp, 16f, Alignment.MiddleCenter);
        pad.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y + 2f), new Vector2(width - 40f, 28f));
        RestoreButton = UIKit.Button(Body!, "RestoreDefaultsButton", "RESTORE DEFAULTS", UIKit.Accent, new Vector2(300f, 52f), 22f);
        RestoreButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y + 40f), new Vector2(300f, 52f));
        RestoreButton.OnClick.AddListener(RestoreDefaults);
        UIKit.FocusStart(Transform, keyButtons[0, 0]);
    }

    public override void Refresh()
    {
        FitCard();
        KeyBindings bindings = Engine.Input.Bindings;
        for (int i = 0; i < actions.Length; i++)
        {
            for (int slot = 0; slot < 2; slot++)
            {
                bool waiting = waitingAction == i && waitingSlot == slot;
                SetCaption(keyButtons[i, slot], waiting ? WaitingCaption : KeyName(bindings.Get(actions[i].Action, slot)));
            }
        }
    }

    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "ESC",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        _ => key.ToString().ToUpperInvariant(),
    };

    public void RestoreDefaults()
    {
        StopWaiting();
        IronwakeGame.Current?.DesktopSettings.RestoreDefaults(keysOnly: true);
        if (IronwakeGame.Current is null)
        {
            Engine.Input.Bindings.RestoreDefaults();
        }

        Refresh();
    }

    public override void Close()
    {
        StopWaiting();
        base.Close();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (waitingAction < 0 || Engine.Time.FrameCount <= waitingSince)
        {
            return;
        }

        InputState input = Engine.Input;
        if (input.IsButtonDown(GamepadButton.B))
        {
            StopWaiting();
            return;
        }

        Key key = input.FirstKeyDown();
        if (key == Key.None || KeyBindings.IsReserved(key))
        {
            return;
        }

        if (key != Key.Escape)
        {
            input.Bindings.Bind(actions[waitingAction].Action, waitingSlot, key);
        }

        StopWaiting();
    }

    public override bool GoBack()
    {
        // While a key is awaited, back leaves the waiting (the page stays open).
        if (waitingAction >= 0 && IsLive && Object.ActiveInHierarchy)
        {
            StopWaiting();
            return true;
        }

        return base.GoBack();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWaiting();
    }

    private void BeginWaiting(int action, int slot)
    {
        waitingAction = action;
        waitingSlot = slot;
        waitingSince = Engine.Time.FrameCount;
        Engine.UI.Focus.Suspended = true;
        Refresh();
    }

    private void StopWaiting()
    {
        if (waitingAction < 0)
        {
            return;
        }

        waitingAction = -1;
        Engine.UI.Focus.Suspended = false;
        if (IsLive)
        {
            Refresh();
        }
    }
}
