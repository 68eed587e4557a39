using Ironwake.Engine.Services;

namespace Ironwake.Engine.Replay;

/// <summary>
/// Records the input of every simulation step into a replay, as the engine's input state took it, whoever gave
/// it (the window, a test, the autoplay pilot). Add it to the engine after the systems that feed input.
/// </summary>
public sealed class ReplayRecorder : EngineSystem
{
    private readonly GameEngine engine;

    public ReplayRecorder(GameEngine engine, ReplayWriter writer)
    {
        this.engine = engine;
        Writer = writer;
    }

    public ReplayWriter Writer { get; }

    public override void InputPhase()
    {
        StepInput input = StepInput.Capture(engine);
        Writer.Step(input);
    }
}

/// <summary>
/// Plays a replay back: before each step it hands the engine that step's recorded input as raw input. Once the
/// recording is used up it asks the engine to quit, as the recorded run ended there.
/// </summary>
public sealed class ReplayPlayer : EngineSystem
{
    private readonly GameEngine engine;
    private readonly ReplayReader reader;
    private StepInput previous;

    public ReplayPlayer(GameEngine engine, ReplayReader reader)
    {
        this.engine = engine;
        this.reader = reader;
    }

    /// <summary>True once every recorded step was played.</summary>
    public bool Finished => reader.Ended;

    public long Steps => reader.Steps;

    public override void StepStartPhase()
    {
        if (!reader.NextStep(out StepInput input))
        {
            engine.RequestQuit();
            return;
        }

        input.Apply(engine, previous);
        previous = input;
    }
}

/// <summary>The local clock of a recorded run: the real one, with every reading written into the replay.</summary>
public sealed class RecordingClock : ILocalClock
{
    private readonly ILocalClock inner;
    private readonly ReplayWriter? writer;

    /// <summary>A clock whose readings go into <paramref name="writer"/> (none are kept when it is null).</summary>
    public RecordingClock(ILocalClock inner, ReplayWriter? writer)
    {
        this.inner = inner;
        this.writer = writer;
    }

    public DateTime Now
    {
        get
        {
            DateTime now = inner.Now;
            writer?.Clock(now);
            return now;
        }
    }
}

/// <summary>The local clock of a replay: it gives back the recorded readings in order, then keeps the last one.</summary>
public sealed class PlaybackClock : ILocalClock
{
    private readonly ReplayReader reader;
    private DateTime last;

    public PlaybackClock(ReplayReader reader, DateTime fallback)
    {
        this.reader = reader;
        last = fallback;
    }

    public DateTime Now
    {
        get
        {
            if (reader.NextClockReading() is { } recorded)
            {
                last = recorded;
            }

            return last;
        }
    }
}
