using Ironwake.Engine.Raylib.Audio;
using Ironwake.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>
/// Runs an engine in the desktop window: each frame it passes on the window size and the input, then runs the
/// engine frame with the scene renderer, which draws and presents it. Open the window first
/// (<see cref="DesktopWindow.TryOpen"/>); the host owns the renderer and the audio output and frees them.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>Longest frame passed to the engine: a stall (a window drag, a debugger) must not fling the game ahead.</summary>
    public const float MaxFrameSeconds = 0.25f;

    private bool disposed;

    public RaylibHost(GameEngine engine, IHostInput? input = null)
    {
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("Open the window (DesktopWindow.TryOpen) before creating the host.");
        }

        Engine = engine;
        Input = input;
        Renderer = new RaylibSceneRenderer();
        // Sound is the engine's mixer, as headless; the window only adds the device it plays on. Without a
        // device the mixer still runs and the game plays silently.
        Audio = new RaylibMixerStream();
        if (Audio.IsAvailable)
        {
            engine.Audio.Mixer.Sink = Audio;
        }
        else
        {
            engine.Log.Line("No audio device: the game plays silently.");
        }

        engine.Screen.Resize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public GameEngine Engine { get; }

    public RaylibSceneRenderer Renderer { get; }

    public RaylibMixerStream Audio { get; }

    public IHostInput? Input { get; set; }

    /// <summary>Frames run by this host.</summary>
    public long Frames { get; private set; }

    /// <summary>True once the window's close button was pressed or the game asked to quit.</summary>
    public bool ShouldStop => RL.WindowShouldClose() || Engine.QuitRequested;

    /// <summary>Runs one frame of <paramref name="seconds"/>, or of the measured frame time when null.</summary>
    public void RunFrame(float? seconds = null)
    {
        Engine.Screen.Resize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Input?.Poll(Engine);
        float dt = seconds ?? Math.Clamp(RL.GetFrameTime(), 0f, MaxFrameSeconds);
        Engine.RunFrame(dt, Renderer);
        Audio.Pump();
        Frames++;
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> have run (negative: no limit).</summary>
    public void Run(long maxFrames = -1)
    {
        while (!ShouldStop && (maxFrames < 0 || Frames < maxFrames))
        {
            RunFrame();
        }

        Engine.Quit();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ReferenceEquals(Engine.Audio.Mixer.Sink, Audio))
        {
            Engine.Audio.Mixer.Sink = null;
        }

        Renderer.Dispose();
        Audio.Dispose();
    }
}
