using Ironwake.Engine;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Services;
using Ironwake.Game.Content;

namespace Ironwake.App;

/// <summary>
/// Reads the command line, opens the data folder and the log, loads the content and starts the game headless or
/// in a window. Every way out has one exit code and, when it is not 0, one line on stderr (see <see cref="ExitCodes"/>).
/// An error nothing else caught, or a start that could not complete, ends the run with a crash report; the save
/// is then not written again.
/// </summary>
internal static class GameApp
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        AppOptions? options = CommandLine.Parse(args, output, error, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

        if (options.Demo is not null)
        {
            try
            {
                return DemoCommand.Run(
                    new DemoOptions
                    {
                        Name = options.Demo, Width = options.Width, Height = options.Height, Screenshot = options.Screenshot,
                        DataDir = options.DataDir, Frames = options.DemoFrames,
                    },
                    output,
                    error);
            }
            catch (Exception ex)
            {
                // A demo keeps no data folder of the game's, so there is no report to write: the line says it all.
                error.WriteLine("ironwake: the demo stopped on an error (" + ex.GetType().Name + ": " + ex.Message.ReplaceLineEndings(" ") + ")");
                return ExitCodes.Crash;
            }
        }

        DataFolder? folder = DataFolder.FromProcessEnvironment(options.DataDir);
        if (folder is null)
        {
            error.WriteLine("ironwake: no data folder: " + DataFolder.MissingHomeHint + ", or give --data-dir");
            return ExitCodes.Environment;
        }

        if (!folder.EnsureExists(out string? folderError))
        {
            error.WriteLine("ironwake: cannot use the data folder " + folder.Path + ": " + folderError);
            return ExitCodes.Environment;
        }

        // Problems the player must hear of (an unwritable folder, a full disk) are said once on stderr.
        var problems = new ProblemReport(error);
        using var logFile = RunLogFile.Open(folder, problems);
        var log = new RunLog(logFile);
        log.WriteHeader(options, folder.Path);
        var crashes = new CrashReporter(options, log, folder.Path);
        UnhandledExceptionEventHandler onOtherThread = (_, e) =>
        {
            // Another thread's error ends the process whatever we do; leave the report behind first.
            if (e.ExceptionObject is Exception ex)
            {
                crashes.Report(ex, error);
            }
        };
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            return RunGame(options, folder, log, problems, crashes, output, error);
        }
        catch (Exception ex)
        {
            return crashes.Report(ex, error);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    private static int RunGame(AppOptions options, DataFolder folder, RunLog log, ProblemReport problems, CrashReporter crashes, TextWriter output, TextWriter error)
    {
        GameContent content;
        try
        {
            content = GameContent.Load(GameContent.DefaultFolder);
        }
        catch (ContentException ex)
        {
            log.Line(ex.Message);
            error.WriteLine("ironwake: " + ex.Message);
            return ExitCodes.Content;
        }

        if (!options.Headless && !Engine.Raylib.Hosting.DesktopWindow.CanOpen)
        {
            log.Line("no display to open a window on");
            error.WriteLine("ironwake: no display to open a window on (DISPLAY is not set); run with --headless to play without one");
            return ExitCodes.Environment;
        }

        var clock = new SystemLocalClock(static () => DateTime.Now);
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
            PerfCounter = new Engine.Raylib.Hosting.StopwatchCounter(),
        };

        return options.Headless
            ? HeadlessRunner.Run(options, content, engineOptions, log, output)
            : WindowRunner.Run(options, content, engineOptions, log, crashes, error);
    }
}
