using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Game;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;

namespace Ironwake.App;

/// <summary>Runs the game without a window: frames of exactly 1/60 s as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs the game; an error escaping a frame leaves this method before the quit, so the save is not written.</summary>
    public static int Run(AppOptions options, GameContent content, EngineOptions engineOptions, RunLog log, TextWriter output, ReplaySession replay, HeadlessDriver? driver = null)
    {
        WavWriter? recording = null;
        if (options.RecordAudio is { } path)
        {
            recording = WavWriter.TryCreate(path, out string error);
            if (recording is null)
            {
                Console.Error.WriteLine("ironwake: " + error);
                return ExitCodes.Environment;
            }
        }

        // The recording is closed however the run ends, so even a run stopped by an error leaves a playable file.
        using WavWriter? closing = recording;
        var engine = new GameEngine(engineOptions);
        log.UseGameTime(engine.Time);
        engine.Screen.Resize(options.Width, options.Height);

        // The same mixer as the window's, rendering in game time; only where its sound goes differs.
        engine.Audio.Mixer.Sink = recording;
        var stats = new RunStats();
        IronwakeGame.Start(engine, content, new GameOptions { DevKeys = options.Dev, DevSkills = options.DevSkills });
        stats.Attach();
        AutoplayPilot? pilot = options.Autoplay ? new AutoplayPilot(engine, options.Seed) : null;

        DevCrash? crash = DevCrash.From(options);
        long frames = StepDrivers.Frames(options) ?? long.MaxValue;
        StepDrivers.Add(engine, options, pilot);
        replay.Attach(engine);
        for (long i = 0; engine.Time.FrameCount < frames && !engine.QuitRequested && !replay.PlaybackEnded; i++)
        {
            crash?.BeforeFrame(engine);
            driver?.BeforeFrame(engine, i);
            engine.RunFrame(driver?.FrameSeconds(i) ?? FrameTime);
            stats.Frames = engine.Time.FrameCount;
            stats.AfterFrame();
        }

        // Quitting saves, as a player closing the window would.
        engine.Quit();
        replay.Finish();
        recording?.Dispose();
        if (recording?.Error is { } writeError)
        {
            engine.Log.Line("The sound recording stopped early: " + writeError);
            Console.Error.WriteLine("ironwake: the sound recording stopped early: " + writeError);
        }

        stats.Errors = engine.ErrorCount;
        stats.Warnings = engine.WarningCount;
        output.WriteLine(stats.ToJson());
        return ExitCodes.Ok;
    }
}
