using Ironwake.Engine.Hosting;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Raylib.UI;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// Opens the window, builds a demo scene (<see cref="DemoScenes.Names"/>) and runs it; with a screenshot path it
/// writes the PNG after the given number of frames and exits. The game's command line reads the options.
/// Exit codes: 0 done, 4 no display or the screenshot could not be written (each with one line on stderr).
/// </summary>
public static class DemoCommand
{
    public const int Ok = 0;
    public const int NoDisplay = 4;
    public const int ScreenshotFailed = 4;

    public static int Run(DemoOptions options, TextWriter output, TextWriter error)
    {
        if (!DemoScenes.Names.Contains(options.Name))
        {
            throw new ArgumentException("no demo named '" + options.Name + "'", nameof(options));
        }

        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Width = options.Width, Height = options.Height, Title = "Ironwake demo: " + options.Name }, out string reason))
        {
            error.WriteLine("ironwake: " + reason);
            return NoDisplay;
        }

        try
        {
            using var services = new HeadlessHost(new HeadlessHostOptions
            {
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                DataFolderPath = options.DataDir,
            });
            GameEngine engine = services.Engine;
            UIDemo? uiDemo = null;
            using var ui = new RaylibUiRenderer();
            IHostInput input = new RaylibInputSource();
            if (options.Name == "ui")
            {
                uiDemo = UIDemo.Build(engine);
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
            host.Renderer.AddOverlay(ui);
            if (!host.Renderer.ShadersValid)
            {
                error.WriteLine("ironwake: a shader failed to compile; see the raylib warnings above.");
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
                error.WriteLine("ironwake: could not write the screenshot to " + Path.GetFullPath(options.Screenshot));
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

    private sealed class ScriptedInput : IHostInput
    {
        private readonly UIDemo demo;

        public ScriptedInput(UIDemo demo) => this.demo = demo;

        public void Poll(GameEngine engine) => demo.ScriptInput();
    }
}
