using Ironwake.App;
using Ironwake.Engine;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Services;
using Ironwake.Game;
using Ironwake.Game.Content;

namespace Ironwake;

/// <summary>Reads the command line, loads the content and starts the game headless or in a window.</summary>
internal static class Program
{
    private const int ContentError = 3;
    private const int EnvironmentError = 4;
    private const int StartFailed = 1;

    private static int Main(string[] args) => Run(args, Console.Out);

    /// <summary>Runs the game as the command line asks; a headless run may be driven like a window by <paramref name="driver"/>.</summary>
    internal static int Run(string[] args, TextWriter output, HeadlessDriver? driver = null)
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

        Engine.Replay.ReplayReader? playback = null;
        if (options.Replay is not null)
        {
            if (ReplaySession.OpenPlayback(options, Console.Error, out int replayExit) is not { } opened)
            {
                return replayExit;
            }

            (options, playback) = opened;
        }

        using Engine.Replay.ReplayReader? playbackFile = playback;
        DataFolder? folder = DataFolder.FromProcessEnvironment(options.DataDir ?? (playback is null ? null : PlaybackFolder()));
        if (folder is null || !folder.EnsureExists(out string? folderError))
        {
            Console.Error.WriteLine("ironwake: no usable data folder (set --data-dir, XDG_DATA_HOME or HOME)");
            return EnvironmentError;
        }

        if (playback is not null && !ReplaySession.PrepareFolder(folder, playback, Console.Error))
        {
            return CommandLine.UsageError;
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

        // Problems the player must hear of (an unwritable folder, a full disk) are said once on stderr.
        var problems = new ProblemReport(Console.Error);
        using var logFile = RunLogFile.Open(folder, problems);
        ILogSink log = logFile;
        using ReplaySession replay = playback is not null
            ? ReplaySession.ForPlayback(playback, options, folder, problems)
            : ReplaySession.ForRecording(options, folder, problems, new SystemLocalClock(static () => DateTime.Now));
        ILocalClock clock = replay.Clock;
        var events = new JsonLinesEventLog(new FileStore(folder), log: log);
        var engineOptions = new EngineOptions
        {
            Log = log,
            Random = new SeededRandom(options.Seed),
            Clock = clock,
            Haptics = new EventLogHaptics(events),
            Analytics = new EventLogAnalytics(events, clock),
            Social = new EventLogSocialSdk(events, clock),
            DataFolderPath = folder.Path,
            Problems = problems,
        };

        try
        {
            if (options.Headless)
            {
                return HeadlessRunner.Run(options, content, engineOptions, replay, output, driver);
            }

            if (!Engine.Raylib.Hosting.DesktopWindow.CanOpen)
            {
                Console.Error.WriteLine("ironwake: no display to open a window on (DISPLAY is not set); run with --headless to play without one");
                return EnvironmentError;
            }

            return WindowRunner.Run(options, content, engineOptions, replay);
        }
        catch (GameStartException ex)
        {
            // Nothing was saved: the save points stay closed until a start completes.
            log.Line(ex.Message);
            Console.Error.WriteLine("ironwake: " + ex.Message);
            return StartFailed;
        }
    }

    /// <summary>A new folder for a replay played back without --data-dir, said on stderr so its save can be found.</summary>
    private static string PlaybackFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "ironwake-replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        Console.Error.WriteLine("ironwake: playing back into " + path);
        return path;
    }
}
