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
public abstract class SettingsPage : ScreenElement, IBackHandler
{
    private Vector2 cardSize;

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

    /// <summary>Keeps the card inside the window at any interface size: as tall as designed, or the window less a margin.</summary>
    protected void FitCard()
    {
        if (Card?.Object.GetComponent<RectTransform>() is not { } card || Transform.Parent?.Object.GetComponent<Canvas>() is not { } canvas)
        {
            return;
        }

        float baseScale = canvas.Scaler.GetScale(Engine.Screen.Width, Engine.Screen.Height);
        float scale = baseScale * Engine.UI.ScreenScaleFor(baseScale, Engine.Screen.Width, Engine.Screen.Height);
        float height = scale > 0f ? Engine.Screen.Height / scale : cardSize.Y;
        card.SizeDelta = new Vector2(cardSize.X, MathF.Min(cardSize.Y, height - 20f));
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

    private readonly List<(Button Button, Func<string> Show, Action<int> Step)> rows = new();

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
        FitCard();
        foreach ((Button button, Func<string> show, _) in rows)
        {
            SetCaption(button, show());
        }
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
public sealed class UIControlsSettings : SettingsPage, IFrameUpdate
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
        BuildFrame("CONTROLS", new Vector2(width, 620f), (7 * 50f) + 100f);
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

    public void OnFrame()
    {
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
