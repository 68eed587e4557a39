using Ironwake.Engine;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Raylib.Ui;
using Ironwake.Engine.Services;
using Ironwake.Game;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;
using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.App;

/// <summary>Runs the game in the desktop window: the scene, then the UI on top, with mouse, keyboard and gamepad.</summary>
internal static class WindowRunner
{
    public static int Run(AppOptions options, GameContent content, EngineOptions engineOptions)
    {
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen }, out string error))
        {
            Console.Error.WriteLine("ironwake: " + error);
            return 3;
        }

        var engine = new GameEngine(engineOptions);
        var ui = new RaylibUiRenderer();
        var input = new RaylibInputSource();
        var host = new RaylibHost(engine, new InputAdapter(input));
        host.Renderer.AddOverlay(new UiOverlay(ui));
        IronwakeGame game = IronwakeGame.Start(engine, content, new GameOptions { DevKeys = options.Dev, DevSkills = options.DevSkills });
        var window = new WindowSettings(game.DesktopSettings, options);
        window.Apply();
        game.DesktopSettings.Changed.AddListener(window.Apply);
        if (options.Autoplay)
        {
            // The pilot takes the pointer; the real mouse is not read.
            host.Input = new PilotInput(new AutoplayPilot(engine, options.Seed));
        }

        DevScreenDirector? director = options.DevScreen is { } screen ? new DevScreenDirector(engine, screen) : null;
        long maxFrames = options.Seconds is { } s ? (long)Math.Round(s * 60.0) : -1;
        while (!host.ShouldStop && (maxFrames < 0 || host.Frames < maxFrames))
        {
            if (maxFrames > 0 && host.Frames == maxFrames - 1 && options.Screenshot is not null)
            {
                host.Renderer.RequestScreenshot(Path.GetFullPath(options.Screenshot));
            }

            director?.BeforeFrame();
            if (options.DevFocus)
            {
                engine.Ui.Focus.Show();
            }

            host.RunFrame(options.Seconds is null ? null : 1f / 60f);
        }

        window.RememberSize();
        engine.Quit();

        // GPU resources go before the window: unloading them without a GL context crashes.
        host.Dispose();
        ui.Dispose();
        DesktopWindow.Close();
        return 0;
    }

    /// <summary>
    /// Carries the desktop settings to the window: mode, size, vsync and the frame-rate cap. --size and
    /// --fullscreen win for this run without being written to the settings file; the size the player leaves a
    /// plain window at is remembered.
    /// </summary>
    private sealed class WindowSettings
    {
        private readonly DesktopSettings settings;
        private readonly AppOptions options;

        public WindowSettings(DesktopSettings settings, AppOptions options)
        {
            this.settings = settings;
            this.options = options;
        }

        public void Apply()
        {
            int mode = options.Fullscreen ? 1 : (int)settings.WindowMode;
            int width = options.SizeGiven ? options.Width : settings.WindowWidth;
            int height = options.SizeGiven ? options.Height : settings.WindowHeight;

            // Timed runs (--seconds) step fixed frames and keep their cap.
            int cap = options.Seconds is null ? settings.FrameRateCap : 60;
            DesktopWindow.Apply(mode, width, height, settings.VSync, cap);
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
