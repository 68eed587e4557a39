using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Hosting;

/// <summary>
/// Owns one engine and steps it frame by frame with an injected frame time, injected input and a seed. It is the
/// base of every test, of the benchmarks and of the game's headless mode. No state survives from one host to
/// the next. The local clock advances with the frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedFolder;
    private readonly ManualClock clock;
    private readonly DateTime startTime;
    private readonly GameEngine? engine;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        FrameTime = options.FrameTime;
        string folder = options.DataFolderPath ?? (ownedFolder = CreateTempFolder());
        Func<float> gameTime = () => engine?.Time.GameTime ?? 0f;
        RecordingLog = new RecordingLog(gameTime);
        startTime = options.StartTime;
        clock = new ManualClock(options.StartTime);
        Haptics = new RecordingHaptics(gameTime);
        Analytics = new RecordingAnalytics(gameTime);
        Social = new RecordingSocialSdk(gameTime);
        engine = new GameEngine(new EngineOptions
        {
            Log = options.Log ?? RecordingLog,
            Random = new SeededRandom(options.Seed),
            Clock = options.Clock ?? clock,
            Haptics = Haptics,
            Analytics = Analytics,
            Social = Social,
            DataFolderPath = folder,
            PerfCounter = options.PerfCounter,
        });
        engine.Screen.Resize(options.ScreenWidth, options.ScreenHeight);
    }

    public GameEngine Engine => engine!;

    public float FrameTime { get; set; }

    /// <summary>The log lines, unless a log sink was given in the options.</summary>
    public RecordingLog RecordingLog { get; }

    public RecordingHaptics Haptics { get; }

    public RecordingAnalytics Analytics { get; }

    public RecordingSocialSdk Social { get; }

    public InputState Input => Engine.Input;

    /// <summary>Runs one frame of <see cref="FrameTime"/> (one simulation step at the default 1/60 s).</summary>
    public void Step() => Step(FrameTime);

    /// <summary>
    /// Runs one displayed frame of <paramref name="seconds"/> real seconds, as a window at another display rate
    /// would: none, one or several simulation steps, as the real time asks for.
    /// </summary>
    public void Step(float seconds)
    {
        clock.Now = startTime.AddSeconds(Engine.Time.RealTimeDouble + seconds);
        Engine.RunFrame(seconds);
    }

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames covering the given real seconds (rounded to the nearest frame).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs frames until the condition holds; fails loudly when it does not within the cap.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException("Condition not reached within " + maxFrames + " frames.");
    }

    /// <summary>Moves the pointer (pixels, top-left origin) and sets whether it is held, for the next frame.</summary>
    public void Pointer(Vector2 position, bool held) => Engine.Input.SetPointer(position, held);

    /// <summary>Clicks at a point: pressed for one frame, released the next.</summary>
    public void Click(Vector2 position)
    {
        Pointer(position, true);
        Step();
        Pointer(position, false);
        Step();
    }

    public void Key(Key key, bool held) => Engine.Input.SetKey(key, held);

    public void Dispose()
    {
        Engine.Quit();
        if (ownedFolder is not null)
        {
            try
            {
                Directory.Delete(ownedFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private static string CreateTempFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "ironwake-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
