using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>
/// Opens and closes the one raylib window. GLFW crashes the process (it cannot be caught) when it is asked for
/// a window without an X display, so <see cref="TryOpen"/> checks first and reports instead.
/// </summary>
public static class DesktopWindow
{
    /// <summary>
    /// True when a window can be opened. On Linux this raylib build talks to X11 only, so DISPLAY must be set;
    /// Windows and macOS always have a desktop to open on (a failure there is reported by <see cref="TryOpen"/>).
    /// </summary>
    public static bool CanOpen => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsOpen => RL.IsWindowReady();

    /// <summary>Opens the window, or returns false with a one-line reason when there is no display.</summary>
    public static bool TryOpen(DesktopWindowOptions options, out string error)
    {
        if (!CanOpen)
        {
            error = "Cannot open a window: no display (DISPLAY is not set). Run under an X server or xvfb-run.";
            return false;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.VSyncHint;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            error = "Cannot open a window: the display refused it.";
            return false;
        }

        // Escape belongs to the game (pause), not to raylib's quit shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        if (options.Fullscreen && !RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Puts the open window in a mode (0 windowed at the given size, 1 fullscreen, 2 borderless over the
    /// monitor), with vsync on or off and a frame-rate cap (0 for none).
    /// </summary>
    public static void Apply(int mode, int width, int height, bool vsync, int fpsCap)
    {
        if (!RL.IsWindowReady())
        {
            return;
        }

        bool borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode != 1 && RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
        }

        if (mode != 2 && borderless)
        {
            RL.ToggleBorderlessWindowed();
        }

        if (mode == 1 && !RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
        }
        else if (mode == 2 && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            RL.ToggleBorderlessWindowed();
        }
        else if (mode == 0 && (RL.GetScreenWidth() != width || RL.GetScreenHeight() != height))
        {
            RL.SetWindowSize(Math.Max(64, width), Math.Max(64, height));
        }

        if (vsync)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            RL.ClearWindowState(ConfigFlags.VSyncHint);
        }

        RL.SetTargetFPS(Math.Max(0, fpsCap));
    }

    /// <summary>The window's size now, in pixels.</summary>
    public static (int Width, int Height) Size => (RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>Whether the window is in a plain windowed state (not fullscreen, not borderless).</summary>
    public static bool IsPlainWindow => RL.IsWindowReady() && !RL.IsWindowFullscreen() && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Close()
    {
        if (RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }
}
