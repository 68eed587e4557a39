using Ironwake.Engine.Events;
using Ironwake.Engine.Input;

namespace Ironwake.Game.Progression;

/// <summary>
/// The desktop's own settings: window, frame rate, comfort options and the key bindings (which live in the
/// engine's input). Plain properties; every change raises <see cref="Changed"/>, which the settings file and the
/// window listen to. The sound, music and vibration settings stay in the save's preferences.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>The frame-rate caps the settings page offers; 0 is unlimited.</summary>
    public static readonly int[] FrameRateCaps = { 30, 60, 120, 144, 0 };

    public const int MinUiScale = 90;
    public const int MaxUiScale = 150;
    public const int UIScaleStep = 10;

    private WindowMode windowMode;
    private int windowWidth = 1280;
    private int windowHeight = 720;
    private bool vsync = true;
    private int frameRateCap = 60;
    private bool showFps;
    private GraphicsQuality graphicsQuality = GraphicsQuality.High;
    private bool screenShake = true;
    private HitNumbers hitNumbers = HitNumbers.Exact;
    private int uiScale = 100;
    private bool colourBlindMarkers;

    public DesktopSettings(KeyBindings bindings)
    {
        Bindings = bindings;
        Bindings.Changed.AddListener(Changed.Invoke);
    }

    /// <summary>Raised after any setting or binding changed.</summary>
    public GameEvent Changed { get; } = new();

    public KeyBindings Bindings { get; }

    public WindowMode WindowMode { get => windowMode; set => Set(ref windowMode, value); }

    /// <summary>The windowed size, remembered between runs.</summary>
    public int WindowWidth { get => windowWidth; set => Set(ref windowWidth, Math.Clamp(value, 320, 16384)); }

    public int WindowHeight { get => windowHeight; set => Set(ref windowHeight, Math.Clamp(value, 240, 16384)); }

    public bool VSync { get => vsync; set => Set(ref vsync, value); }

    /// <summary>Frames per second at most; 0 is unlimited. Other values snap to the nearest offered cap.</summary>
    public int FrameRateCap { get => frameRateCap; set => Set(ref frameRateCap, SnapCap(value)); }

    public bool ShowFps { get => showFps; set => Set(ref showFps, value); }

    public GraphicsQuality GraphicsQuality { get => graphicsQuality; set => Set(ref graphicsQuality, value); }

    public bool ScreenShake { get => screenShake; set => Set(ref screenShake, value); }

    public HitNumbers HitNumbers { get => hitNumbers; set => Set(ref hitNumbers, value); }

    /// <summary>The interface size in percent, 90 to 150 in steps of 10.</summary>
    public int UIScale
    {
        get => uiScale;
        set => Set(ref uiScale, Math.Clamp((int)MathF.Round(value / (float)UIScaleStep) * UIScaleStep, MinUiScale, MaxUiScale));
    }

    /// <summary>Danger marks differ by shape and pattern, not only by colour.</summary>
    public bool ColourBlindMarkers { get => colourBlindMarkers; set => Set(ref colourBlindMarkers, value); }

    public static int SnapCap(int value)
    {
        if (value <= 0)
        {
            return 0;
        }

        int best = FrameRateCaps[0];
        foreach (int cap in FrameRateCaps)
        {
            if (cap > 0 && Math.Abs(cap - value) < Math.Abs(best - value))
            {
                best = cap;
            }
        }

        return best;
    }

    /// <summary>Every setting and binding back to its default (one change).</summary>
    public void RestoreDefaults(bool keysOnly)
    {
        if (!keysOnly)
        {
            CopyFrom(new DesktopSettings(new KeyBindings()), raise: false);
        }

        Bindings.RestoreDefaults();
    }

    internal void CopyFrom(DesktopSettings other, bool raise)
    {
        windowMode = other.windowMode;
        windowWidth = other.windowWidth;
        windowHeight = other.windowHeight;
        vsync = other.vsync;
        frameRateCap = other.frameRateCap;
        showFps = other.showFps;
        graphicsQuality = other.graphicsQuality;
        screenShake = other.screenShake;
        hitNumbers = other.hitNumbers;
        uiScale = other.uiScale;
        colourBlindMarkers = other.colourBlindMarkers;
        if (raise)
        {
            Changed.Invoke();
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed.Invoke();
    }
}
