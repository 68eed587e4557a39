using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Services;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Core;

namespace Ironwake.App;

/// <summary>Runs the game without a window: frames of exactly 1/60 s as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options, GameContent content, string dataFolder, ILogSink log)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = options.Seed,
            DataFolderPath = dataFolder,
            Log = log,
            Clock = new SystemLocalClock(static () => DateTime.Now),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        GameEngine engine = host.Engine;
        var stats = new RunStats();
        IronwakeGame.Start(engine, content, new GameOptions { DevKeys = options.Dev });
        GameController.Instance?.OnStateChange.AddListener(stats.OnStateChange);

        long frames = options.Seconds is { } s ? (long)Math.Round(s * 60.0) : long.MaxValue;
        for (long i = 0; i < frames && !engine.QuitRequested; i++)
        {
            host.Step();
            stats.Frames++;
        }

        // Quitting saves, as a player closing the window would.
        engine.Quit();
        stats.Errors = engine.ErrorCount;
        Console.WriteLine(stats.ToJson());
        return 0;
    }
}
