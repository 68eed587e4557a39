using System.Diagnostics;

namespace Ironwake.App.Tests;

/// <summary>Runs the built game in a child process, as a player's shell would.</summary>
public static class GameProcess
{
    /// <summary>The folder of the game's own build (src/Ironwake/bin/&lt;configuration&gt;/&lt;tfm&gt;).</summary>
    public static string BuildFolder { get; } = FindBuildFolder();

    /// <summary>
    /// Runs <c>dotnet Ironwake.dll</c> from <paramref name="gameFolder"/> (the build when null) with the arguments.
    /// A non-null <paramref name="display"/> replaces DISPLAY (empty removes it).
    /// </summary>
    public static GameRun Run(string? gameFolder, string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Path.Combine(gameFolder ?? BuildFolder, "Ironwake.dll"));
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
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within three minutes: " + string.Join(' ', args));
        }

        // raylib and ALSA chatter on the streams; keep only the game's own lines.
        return new GameRun(process.ExitCode, OwnLines(output.Result), OwnLines(error.Result));
    }

    /// <summary>A copy of the build in a fresh folder, for runs with altered content.</summary>
    public static string CopyBuild(string destination)
    {
        foreach (string file in Directory.GetFiles(BuildFolder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(destination, Path.GetRelativePath(BuildFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return destination;
    }

    private static string OwnLines(string text) => string.Join('\n', text.Split('\n').Where(static l =>
        l.Length > 0 && !l.StartsWith("ALSA", StringComparison.Ordinal) && !l.StartsWith("WARNING", StringComparison.Ordinal)
        && !l.StartsWith("INFO", StringComparison.Ordinal)));

    private static string FindBuildFolder()
    {
        // tests/Ironwake.App.Tests/bin/<Configuration>/<tfm>/ → src/Ironwake/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name;
        string configuration = here.Parent!.Name;
        DirectoryInfo? root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Ironwake.slnx")))
        {
            root = root.Parent;
        }

        if (root is null)
        {
            throw new InvalidOperationException("the repository root is not above " + here.FullName);
        }

        string folder = Path.Combine(root.FullName, "src", "Ironwake", "bin", configuration, tfm);
        if (!File.Exists(Path.Combine(folder, "Ironwake.dll")))
        {
            throw new InvalidOperationException("the game is not built at " + folder);
        }

        return folder;
    }
}
