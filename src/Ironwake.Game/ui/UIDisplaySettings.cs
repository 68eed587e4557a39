using System.Globalization;
using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// The display and comfort page: window mode and size, vsync, frame-rate cap, fps counter, graphics quality,
/// screen shake, hit numbers, interface size and colour-blind safe danger marks. Each value button steps forward
/// when pressed and, in one column, both ways with left and right; in two columns left and right cross between them.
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

    /// <summary>The settings the page shows and changes; none shows every row at its default and changes nothing.</summary>
    public DesktopSettings? Settings { get; set; }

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

            // Side by side, left and right carry the focus to the other column; a value then steps forward on press.
            rows[i].Button.TakesSteps = Columns == 1;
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
