using Ironwake.Engine;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Raylib.UI;
using Ironwake.Game;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;
using Ironwake.Game.Progression;
using GraphicsLevel = Ironwake.Engine.Rendering.GraphicsLevel;

namespace Ironwake.App;

/// <summary>Runs the game in the desktop window: the scene, then the UI on top, with mouse, keyboard and gamepad.</summary>
internal static class WindowRunner
{
    public static int Run(AppOptions options, GameContent content, EngineOptions engineOptions, RunLog log, CrashReporter crashes, TextWriter error, ReplaySession replay)
    {
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen }, out string openError))
        {
            log.Line(openError);
            error.WriteLine("ironwake: " + openError);
            return ExitCodes.Environment;
        }

        var engine = new GameEngine(engineOptions);
        engine.Rendering.Quality.Level = options.Quality;
        engine.FrameTimes.OverlayVisible = options.ShowFps;
        log.UseGameTime(engine.Time);
        RaylibUiRenderer? ui = null;
        RaylibHost? host = null;
        WindowSettings? window = null;
        try
        {
            ui = new RaylibUiRenderer();
            host = new RaylibHost(engine, new RaylibInputSource());
            host.Renderer.AddOverlay(ui);
            host.Renderer.AddOverlay(new FrameTimeOverlay());
            IronwakeGame game = IronwakeGame.Start(engine, content, new GameOptions { DevKeys = options.Dev, DevSkills = options.DevSkills });
            window = new WindowSettings(game.DesktopSettings, options, engine);
            window.Apply();
            game.DesktopSettings.Changed.AddListener(window.Apply);
            AutoplayPilot? pilot = options.Autoplay ? new AutoplayPilot(engine, options.Seed) : null;
            if (pilot is not null || replay.PlayingPath is not null)
            {
                // The pilot or the replay gives the input, once per step; the real devices are not read.
                host.Input = null;
            }

            StepDrivers.Add(engine, options, pilot);
            replay.Attach(engine);
            DevCrash? crash = DevCrash.From(options);
            long maxFrames = StepDrivers.Frames(options) ?? -1;
            while (!host.ShouldStop && (maxFrames < 0 || host.Frames < maxFrames) && !replay.PlaybackEnded)
            {
                if (maxFrames > 0 && host.Frames == maxFrames - 1 && options.Screenshot is not null)
                {
                    host.Renderer.RequestScreenshot(Path.GetFullPath(options.Screenshot));
                }

                crash?.BeforeFrame(engine);
                host.RunFrame(options.Seconds is null ? null : 1f / 60f);
            }
        }
        catch (Exception ex)
        {
            // No quit: the save stays as the last completed write left it.
            int code = crashes.Report(ex, error);
            // A scripted run (--seconds) shows the box briefly; its last frame is the screenshot asked for.
            CrashBox.Show(CrashLines(crashes.LastReportPath), options.Seconds is null ? 120f : 2f, options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot));
            Close(host, ui);
            return code;
        }

        window?.RememberSize();
        engine.Quit();
        replay.Finish();
        Close(host, ui);
        if (options.Screenshot is not null && !(host?.Renderer.LastScreenshotWritten ?? false))
        {
            string path = Path.GetFullPath(options.Screenshot);
            log.Line("could not write the screenshot to " + path);
            error.WriteLine("ironwake: could not write the screenshot to " + path);
            return ExitCodes.Environment;
        }

        return ExitCodes.Ok;
    }

    private static string[] CrashLines(string? report) => report is null
        ? ["Ironwake stopped on an error.", "No crash report could be written; the log in the data folder has the details.", "Press any key to close."]
        : ["Ironwake stopped on an error.", "Please send this file to the developers:", report, "Press any key to close."];

    private static void Close(RaylibHost? host, RaylibUiRenderer? ui)
    {
        // GPU resources go before the window: unloading them without a GL context crashes.
        try
        {
            host?.Dispose();
            ui?.Dispose();
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>
    /// What the window is set to: the settings, with --fullscreen and --size winning for this run. Timed runs
    /// (--seconds) step fixed frames and keep a cap of 60.
    /// </summary>
    internal static (WindowMode Mode, int Width, int Height, bool VSync, int FpsCap) Plan(DesktopSettings settings, AppOptions options) =>
        (options.Fullscreen ? WindowMode.Fullscreen : settings.WindowMode,
            options.SizeGiven ? options.Width : settings.WindowWidth,
            options.SizeGiven ? options.Height : settings.WindowHeight,
            settings.VSync,
            options.Seconds is null ? settings.FrameRateCap : 60);

    /// <summary>
    /// Carries the desktop settings to the window: mode, size, vsync and the frame-rate cap. --size and
    /// --fullscreen win for this run without being written to the settings file; the size the player leaves a
    /// plain window at is remembered.
    /// </summary>
    private sealed class WindowSettings
    {
        private readonly DesktopSettings settings;
        private readonly AppOptions options;
        private readonly GameEngine engine;
        private bool? shownFps;

        public WindowSettings(DesktopSettings settings, AppOptions options, GameEngine engine)
        {
            this.settings = settings;
            this.options = options;
            this.engine = engine;
        }

        public void Apply()
        {
            (WindowMode mode, int width, int height, bool vsync, int cap) = Plan(settings, options);
            DesktopWindow.Apply((int)mode, width, height, vsync, cap);

            // The "show fps" setting shows or hides the overlay when it changes (F3 flips it in between);
            // --show-fps and --quality win for this run.
            if (shownFps != settings.ShowFps)
            {
                shownFps = settings.ShowFps;
                engine.FrameTimes.OverlayVisible = settings.ShowFps || options.ShowFps;
            }

            if (!options.QualityGiven)
            {
                engine.Rendering.Quality.Level = settings.GraphicsQuality switch
                {
                    Ironwake.Game.Progression.GraphicsQuality.Low => GraphicsLevel.Low,
                    Ironwake.Game.Progression.GraphicsQuality.Medium => GraphicsLevel.Medium,
                    _ => GraphicsLevel.High,
                };
            }
        }

        public void RememberSize()
        {
            if (options.SizeGiven || options.Seconds is not null || !DesktopWindow.IsPlainWindow || settings.WindowMode != WindowMode.Windowed)
            {
                return;
            }

            (int w, int h) = DesktopWindow.Size;
            settings.WindowWidth = w;
            settings.WindowHeight = h;
        }
    }
}
