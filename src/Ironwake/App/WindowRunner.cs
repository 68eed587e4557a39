using Ironwake.Engine;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Raylib.Ui;
using Ironwake.Game;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;
using Ironwake.Game.UI;

namespace Ironwake.App;

/// <summary>Runs the game in the desktop window: the scene, then the UI on top, with mouse, keyboard and gamepad.</summary>
internal static class WindowRunner
{
    public static int Run(AppOptions options, GameContent content, EngineOptions engineOptions, RunLog log, CrashReporter crashes, TextWriter error)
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
        try
        {
            ui = new RaylibUiRenderer();
            host = new RaylibHost(engine, new InputAdapter(new RaylibInputSource()));
            host.Renderer.AddOverlay(new UiOverlay(ui));
            host.Renderer.AddOverlay(new FrameTimeOverlay());
            IronwakeGame.Start(engine, content, new GameOptions { DevKeys = options.Dev, DevSkills = options.DevSkills });
            if (options.Autoplay)
            {
                // The pilot takes the pointer; the real mouse is not read.
                host.Input = new PilotInput(new AutoplayPilot(engine, options.Seed));
            }

            DevScreenDirector? director = options.DevScreen is { } screen ? new DevScreenDirector(engine, screen) : null;
            DevCrash? crash = DevCrash.From(options);
            long maxFrames = options.Seconds is { } s ? (long)Math.Round(s * 60.0) : -1;
            while (!host.ShouldStop && (maxFrames < 0 || host.Frames < maxFrames))
            {
                if (maxFrames > 0 && host.Frames == maxFrames - 1 && options.Screenshot is not null)
                {
                    host.Renderer.RequestScreenshot(Path.GetFullPath(options.Screenshot));
                }

                crash?.BeforeFrame(engine);
                director?.BeforeFrame();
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

        engine.Quit();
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

    private sealed class InputAdapter : IHostInput
    {
        private readonly RaylibInputSource source;

        public InputAdapter(RaylibInputSource source) => this.source = source;

        public void Poll(GameEngine engine) => source.Poll(engine);
    }

    private sealed class PilotInput : IHostInput
    {
        private readonly AutoplayPilot pilot;

        public PilotInput(AutoplayPilot pilot) => this.pilot = pilot;

        public void Poll(GameEngine engine) => pilot.BeforeFrame();
    }

    private sealed class UiOverlay : IOverlayRenderer
    {
        private readonly RaylibUiRenderer ui;

        public UiOverlay(RaylibUiRenderer ui) => this.ui = ui;

        public void Draw(GameEngine engine) => ui.Draw(engine);
    }
}
