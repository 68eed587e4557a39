namespace Ironwake.Engine.Replay;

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
