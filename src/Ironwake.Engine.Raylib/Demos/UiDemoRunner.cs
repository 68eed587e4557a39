using Ironwake.Engine.Hosting;
using Ironwake.Engine.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// A bare window loop for the "ui" demo (2D only): polls input, runs the engine frame, draws the UI. With a
/// screenshot path it scripts the input instead, runs a few frames and saves the last one, then exits.
/// The full game host replaces this loop; it only exists so the UI can be looked at on its own.
/// </summary>
public static class UiDemoRunner
{
    private const int ScreenshotFrames = 12;

    /// <summary>Runs the demo; returns a process exit code (2 when no display is available).</summary>
    public static int Run(int width, int height, string? screenshotPath)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // Opening a window without a display crashes the process inside GLFW.
            Console.Error.WriteLine("No DISPLAY: run under a desktop session or xvfb-run.");
            return 2;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, "Ironwake UI demo");
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        int exitCode = 0;
        using (var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = GetScreenWidth(), ScreenHeight = GetScreenHeight(), Log = new ConsoleLog() }))
        {
            GameEngine engine = host.Engine;
            UiDemo demo = UiDemo.Build(engine);
            using var ui = new RaylibUiRenderer();
            var input = new RaylibInputSource();
            var frame = new DemoFrame(ui);
            int frames = 0;
            while (!WindowShouldClose() && !engine.QuitRequested)
            {
                bool last = screenshotPath is not null && frames == ScreenshotFrames - 1;
                if (screenshotPath is null)
                {
                    input.Poll(engine);
                }
                else
                {
                    engine.Screen.Resize(GetScreenWidth(), GetScreenHeight());
                    demo.ScriptInput();
                }

                frame.ScreenshotPath = last ? screenshotPath : null;
                engine.RunFrame(Math.Min(GetFrameTime(), 0.1f), frame);
                frames++;
                if (last)
                {
                    exitCode = frame.ScreenshotSaved ? 0 : 1;
                    Console.WriteLine(frame.ScreenshotSaved ? "Saved " + screenshotPath : "Could not save " + screenshotPath);
                    break;
                }
            }
        }

        CloseWindow();
        return exitCode;
    }

    private sealed class DemoFrame : IFrameRenderer
    {
        private readonly RaylibUiRenderer ui;

        public DemoFrame(RaylibUiRenderer ui)
        {
            this.ui = ui;
        }

        public string? ScreenshotPath { get; set; }

        public bool ScreenshotSaved { get; private set; }

        public void Render(GameEngine engine)
        {
            BeginDrawing();
            ClearBackground(new Color(20, 30, 45, 255));
            ui.Draw(engine);
            if (ScreenshotPath is not null)
            {
                ScreenshotSaved = RaylibUiRenderer.SaveScreenshot(ScreenshotPath);
            }

            EndDrawing();
        }
    }

    private sealed class ConsoleLog : Services.ILogSink
    {
        public void Line(string text) => Console.WriteLine(text);
    }
}
