using System.Diagnostics;
using Ironwake.Engine.Raylib.Demos;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Tests.Desktop;

/// <summary>
/// Runs the game's executable in a child process: a native crash in the window or GL layer then fails one test
/// instead of killing the test run.
/// </summary>
public sealed class DemoSmokeTests
{
    [DisplayTheory]
    // A blank, cleared-only or single-shader frame has a handful of colours; a lit scene on a shaded sea has
    // hundreds; the flat-coloured UI panels have fewer but still dozens (text edges, fills, icons).
    [InlineData("shapes", 200, 0.25)]
    [InlineData("water", 200, 0.25)]
    [InlineData("particles", 200, 0.25)]
    [InlineData("ui", 40, 0.6)]
    public void DemoRendersAPictureWithRealContent(string demo, int minColours, double maxShare)
    {
        string png = Path.Combine(Path.GetTempPath(), $"ironwake-smoke-{demo}-{Environment.ProcessId}.png");
        File.Delete(png);

        (int exit, string output, string error) = RunGame(null, "--demo", demo, "--size", "640x360", "--frames", "20", "--screenshot", png);

        Assert.True(exit == DemoCommand.Ok, $"exit {exit}\n{output}\n{error}");
        Assert.True(File.Exists(png), "no screenshot written");

        // raylib's image loader needs no window, so the test can read the picture back itself.
        Raylib_cs.Image image = RL.LoadImage(png);
        try
        {
            Assert.Equal(640, image.Width);
            Assert.Equal(360, image.Height);
            var counts = new Dictionary<int, int>();
            int samples = 0;
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                {
                    Raylib_cs.Color c = RL.GetImageColor(image, x, y);
                    int key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    samples++;
                }
            }

            Assert.True(counts.Count > minColours, $"only {counts.Count} distinct colours");
            Assert.True(counts.Values.Max() < samples * maxShare, "one colour covers too much of the picture");
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(png);
        }
    }

    [Fact]
    public void Without_a_display_the_demo_reports_one_line_and_fails_cleanly()
    {
        (int exit, string output, string error) = RunGame(string.Empty, "--demo", "shapes", "--screenshot", "never.png");

        // 4 (the environment), not 139: the guard keeps GLFW from being asked for a window it would crash on.
        Assert.Equal(DemoCommand.NoDisplay, exit);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("display", error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(output);
    }

    /// <summary>Runs the built game with the given arguments; a non-null <paramref name="display"/> replaces DISPLAY (empty removes it).</summary>
    private static (int Exit, string Output, string Error) RunGame(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameAssembly());
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            start.Environment.Remove("DISPLAY");
            if (display.Length > 0)
            {
                start.Environment["DISPLAY"] = display;
            }
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the demo did not finish within two minutes");
        }

        // raylib and ALSA chatter on the streams; keep only our own lines for the assertions.
        return (process.ExitCode, OwnLines(output.Result), OwnLines(error.Result));
    }

    private static string OwnLines(string text) => string.Join('\n', text.Split('\n').Where(l =>
        l.Length > 0 && !l.StartsWith("ALSA", StringComparison.Ordinal) && !l.StartsWith("WARNING", StringComparison.Ordinal)
        && !l.StartsWith("INFO", StringComparison.Ordinal) && !l.StartsWith("stats", StringComparison.Ordinal) && !l.StartsWith("screenshot", StringComparison.Ordinal)));

    /// <summary>The game's Ironwake.dll, built alongside this test assembly in the same configuration.</summary>
    private static string GameAssembly()
    {
        // tests/Ironwake.Engine.Tests/bin/<Configuration>/<tfm>/ → src/Ironwake/bin/<Configuration>/<tfm>/Ironwake.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name;
        string configuration = here.Parent!.Name;
        DirectoryInfo? root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Ironwake.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        string path = Path.Combine(root.FullName, "src", "Ironwake", "bin", configuration, tfm, "Ironwake.dll");
        Assert.True(File.Exists(path), "game not built at " + path);
        return path;
    }
}
