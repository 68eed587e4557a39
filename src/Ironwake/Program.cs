using Ironwake.App;
using Ironwake.Engine;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Services;
using Ironwake.Game.Content;

namespace Ironwake;

/// <summary>Reads the command line, loads the content and starts the game headless or in a window.</summary>
internal static class Program
{
    private const int ContentError = 3;
    private const int EnvironmentError = 4;

    private static int Main(string[] args)
    {
        // Renderer demos (--demo NAME) run before the game's own command line, which does not know them.
        if (DemoCommand.TryRun(args, out int demoExit))
        {
            return demoExit;
        }

        AppOptions? options = CommandLine.Parse(args, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

        DataFolder? folder = DataFolder.FromProcessEnvironment(options.DataDir);
        if (folder is null || !folder.EnsureExists(out string? folderError))
        {
            Console.Error.WriteLine("ironwake: no usable data folder (set --data-dir, XDG_DATA_HOME or HOME)");
            return EnvironmentError;
        }

        GameContent content;
        try
        {
            content = GameContent.Load(GameContent.DefaultFolder);
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine("ironwake: " + ex.Message);
            return ContentError;
        }

        using var logWriter = OpenLog(folder);
        ILogSink log = new TextWriterLog(logWriter);
        var clock = new SystemLocalClock(static () => DateTime.Now);
        var events = new JsonLinesEventLog(new FileStore(folder));
        var engineOptions = new EngineOptions
        {
            Log = log,
            Random = new SeededRandom(options.Seed),
            Clock = clock,
            Haptics = new EventLogHaptics(events),
            Analytics = new EventLogAnalytics(events, clock),
            Social = new EventLogSocialSdk(events, clock),
            DataFolderPath = folder.Path,
            PerfCounter = new Engine.Raylib.Hosting.StopwatchCounter(),
        };

        if (options.Headless)
        {
            return HeadlessRunner.Run(options, content, engineOptions);
        }

        if (!Engine.Raylib.Hosting.DesktopWindow.CanOpen)
        {
            Console.Error.WriteLine("ironwake: no display to open a window on (DISPLAY is not set); run with --headless to play without one");
            return EnvironmentError;
        }

        return WindowRunner.Run(options, content, engineOptions);
    }

    private static StreamWriter OpenLog(DataFolder folder)
    {
        // One log per run, next to the save; the previous run's log is kept as ironwake.previous.log.
        string path = Path.Combine(folder.Path, "ironwake.log");
        string previous = Path.Combine(folder.Path, "ironwake.previous.log");
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }

            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException)
        {
            return new StreamWriter(Stream.Null);
        }
        catch (UnauthorizedAccessException)
        {
            return new StreamWriter(Stream.Null);
        }
    }
}
