using System.Globalization;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Raylib.Ui;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// <c>--demo NAME [--size WxH] [--screenshot FILE] [--frames N]</c>: opens the window, builds a demo scene and runs
/// it; with a screenshot path it writes the PNG after the given number of frames (default 30) and exits.
/// Exit codes: 0 done, 2 bad arguments, 3 no display, 4 the screenshot could not be written.
/// </summary>
public static class DemoCommand
{
    public const int Ok = 0;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int ScreenshotFailed = 4;

    /// <summary>True when <paramref name="args"/> asks for a demo; the demo has then run and <paramref name="exitCode"/> says how.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        if (Array.IndexOf(args, "--demo") < 0)
        {
            exitCode = Ok;
            return false;
        }

        exitCode = Run(args, Console.Out, Console.Error);
        return true;
    }

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out Options options, out string problem))
        {
            error.WriteLine(problem);
            return BadArguments;
        }

        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Width = options.Width, Height = options.Height, Title = "Ironwake demo: " + options.Name }, out string reason))
        {
            error.WriteLine(reason);
            return NoDisplay;
        }

        try
        {
            using var services = new HeadlessHost(new HeadlessHostOptions
            {
                ScreenWidth = options.Width, ScreenHeight = options.Height, DataFolderPath = options.DataDir,
            });
            GameEngine engine = services.Engine;
            UiDemo? uiDemo = null;
            using var ui = new RaylibUiRenderer();
            IHostInput input = new UiInput(new RaylibInputSource());
            if (options.Name == "ui")
            {
                uiDemo = UiDemo.Build(engine);
                if (options.Screenshot is not null)
                {
                    // A still picture shows a pressed button and a deflected joystick.
                    input = new ScriptedInput(uiDemo);
                }
            }
            else
            {
                DemoScenes.TryBuild(options.Name, engine);
            }

            using var host = new RaylibHost(engine, input);
            host.Renderer.AddOverlay(new UiOverlay(ui));
            if (!host.Renderer.ShadersValid)
            {
                error.WriteLine("A shader failed to compile; see the raylib warnings above.");
            }

            if (options.Screenshot is null)
            {
                host.Run();
                return Ok;
            }

            // Fixed 1/60 s steps make the picture the same from run to run, whatever the machine's speed.
            for (int i = 0; i < options.Frames - 1 && !host.ShouldStop; i++)
            {
                host.RunFrame(1f / 60f);
            }

            host.Renderer.RequestScreenshot(options.Screenshot);
            host.RunFrame(1f / 60f);
            if (!host.Renderer.LastScreenshotWritten)
            {
                error.WriteLine("Could not write the screenshot to " + options.Screenshot);
                return ScreenshotFailed;
            }

            RenderStats s = host.Renderer.Stats;
            output.WriteLine($"stats meshes {s.MeshesDrawn} culled {s.MeshesCulled} sprites {s.Sprites} particles {s.Particles} texts {s.Texts} registry texts {engine.Rendering.Texts.Count}");
            output.WriteLine("screenshot " + Path.GetFullPath(options.Screenshot));
            return Ok;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    internal static bool TryParse(string[] args, out Options options, out string problem)
    {
        options = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--demo":
                    options.Name = value;
                    i++;
                    break;
                case "--data-dir":
                    options.DataDir = value.Length > 0 ? value : null;
                    i++;
                    break;
                case "--screenshot":
                    options.Screenshot = value.Length > 0 ? value : null;
                    i++;
                    break;
                case "--size":
                    string[] parts = value.Split('x', 'X');
                    if (parts.Length != 2 || !TryPositive(parts[0], out int w) || !TryPositive(parts[1], out int h))
                    {
                        problem = "--size needs WIDTHxHEIGHT, for example 1280x720";
                        return false;
                    }

                    options.Width = w;
                    options.Height = h;
                    i++;
                    break;
                case "--frames":
                    if (!TryPositive(value, out int frames))
                    {
                        problem = "--frames needs a whole number above 0";
                        return false;
                    }

                    options.Frames = frames;
                    i++;
                    break;
                default:
                    problem = "unknown option " + args[i];
                    return false;
            }
        }

        if (!DemoScenes.Names.Contains(options.Name))
        {
            problem = "--demo needs one of: " + string.Join(", ", DemoScenes.Names);
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    internal sealed class Options
    {
        public string Name { get; set; } = string.Empty;

        public int Width { get; set; } = 1280;

        public int Height { get; set; } = 720;

        public string? Screenshot { get; set; }

        public string? DataDir { get; set; }

        public int Frames { get; set; } = 30;
    }

    private sealed class UiInput : IHostInput
    {
        private readonly RaylibInputSource source;

        public UiInput(RaylibInputSource source) => this.source = source;

        public void Poll(GameEngine engine) => source.Poll(engine);
    }

    private sealed class ScriptedInput : IHostInput
    {
        private readonly UiDemo demo;

        public ScriptedInput(UiDemo demo) => this.demo = demo;

        public void Poll(GameEngine engine) => demo.ScriptInput();
    }

    private sealed class UiOverlay : IOverlayRenderer
    {
        private readonly RaylibUiRenderer ui;

        public UiOverlay(RaylibUiRenderer ui) => this.ui = ui;

        public void Draw(GameEngine engine) => ui.Draw(engine);
    }
}
