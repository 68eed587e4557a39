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
