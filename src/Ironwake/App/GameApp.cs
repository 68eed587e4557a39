using Ironwake.Engine;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Services;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Core;

namespace Ironwake.App;

/// <summary>
/// Reads the command line, opens the data folder and the log, loads the content and starts the game headless or
/// in a window. Every way out has one exit code and, when it is not 0, one line on stderr (see <see cref="ExitCodes"/>).
/// An error nothing else caught, or a start that could not complete, ends the run with a crash report; the save
/// is then not written again.
/// </summary>
internal static class GameApp
{
    /// <summary>Runs the game as the command line asks; a headless run may be driven like a window by <paramref name="driver"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, HeadlessDriver? driver = null)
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
                        Name = options.Demo,
                        Width = options.Width,
                        Height = options.Height,
                        Screenshot = options.Screenshot,
                        DataDir = options.DataDir,
                        Frames = options.DemoFrames,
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

        Engine.Replay.ReplayReader? playback = null;
        if (options.Replay is not null)
        {
            if (ReplaySession.OpenPlayback(options, error, out int replayExit) is not { } opened)
            {
                return replayExit;
            }

            (options, playback) = opened;
        }

        using Engine.Replay.ReplayReader? playbackFile = playback;
        DataFolder? folder = DataFolder.FromProcessEnvironment(options.DataDir ?? (playback is null ? null : ReplaySession.NewPlaybackFolder(error)));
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

        if (playback is not null && !ReplaySession.PrepareFolder(folder, playback, error))
        {
            return ExitCodes.Usage;
        }

        // Problems the player must hear of (an unwritable folder, a full disk) are said once on stderr.
        var problems = new ProblemReport(error);
        using var logFile = RunLogFile.Open(folder, problems);
        var log = new RunLog(logFile);
        log.WriteHeader(options, folder.Path);
        using ReplaySession replay = playback is not null
            ? ReplaySession.ForPlayback(playback, options, folder, problems)
            : ReplaySession.ForRecording(options, folder, problems, new SystemLocalClock(static () => DateTime.Now));
        var crashes = new CrashReporter(options, log, folder.Path, replay);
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
            return RunGame(options, folder, log, problems, crashes, output, error, replay, driver);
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

    private static int RunGame(AppOptions options, DataFolder folder, RunLog log, ProblemReport problems, CrashReporter crashes, TextWriter output, TextWriter error, ReplaySession replay, HeadlessDriver? driver)
    {
        // The music and the sounds are synthesised while the content loads and the first scene is built.
        MusicComposer.ComposeAhead();
        GameSounds.BuildAhead();
        GameContent content;
        try
        {
            content = IronwakeGame.LoadContent(GameContent.DefaultFolder);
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

        // Every reading of the local clock is recorded into the run's replay, or given back from the one played.
        ILocalClock clock = replay.Clock;
        var events = new JsonLinesEventLog(new FileStore(folder), log: log);
        var engineOptions = new EngineOptions
        {
            Log = log,
            Random = new SeededRandom(options.Seed),
            Clock = clock,
            // In the window the presets also rumble a connected gamepad.
            Haptics = options.Headless
                ? new EventLogHaptics(events)
                : new RumbleHaptics(new EventLogHaptics(events), new Engine.Raylib.Input.RaylibGamepadRumble()),
            Analytics = new EventLogAnalytics(events, clock),
            Social = new EventLogSocialSdk(events, clock),
            DataFolderPath = folder.Path,
            Problems = problems,
            PerfCounter = new Engine.Raylib.Hosting.StopwatchCounter(),
        };

        return options.Headless
            ? HeadlessRunner.Run(options, content, engineOptions, log, output, replay, driver)
            : WindowRunner.Run(options, content, engineOptions, log, crashes, error, replay);
    }
}
