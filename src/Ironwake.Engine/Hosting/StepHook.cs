namespace Ironwake.Engine.Hosting;

/// <summary>
/// Runs an action at the start of every simulation step, before the step takes its input: how a pilot, a dev
/// director or a replay feeds input once per step, whatever the display rate. Add it with
/// <see cref="GameEngine.AddSystem{T}"/>.
/// </summary>
public sealed class StepHook : EngineSystem
{
    private readonly Action beforeStep;

    public StepHook(Action beforeStep) => this.beforeStep = beforeStep;

    public override void StepStartPhase() => beforeStep();
}
