namespace Ironwake.Engine;

/// <summary>
/// A built-in engine facility that takes part in the frame (physics, UI input, tweens, navigation, particles…).
/// Systems run in registration order within each phase; override only the phases a system needs.
/// See <see cref="GameEngine.RunFrame"/> for the phase order.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>
    /// The start of a simulation step, before its time and input are taken: the place to feed the step's raw
    /// input (a replay, the autoplay pilot) so that it is taken once per step whatever the display rate.
    /// </summary>
    public virtual void StepStartPhase()
    {
    }

    /// <summary>One physics step of <paramref name="fixedDelta"/> game seconds, after the components' step callbacks.</summary>
    public virtual void PhysicsStep(float fixedDelta)
    {
    }

    /// <summary>The input phase, after the raw input of the frame was taken (UI events, joystick).</summary>
    public virtual void InputPhase()
    {
    }

    /// <summary>The tween phase, after the routines resumed.</summary>
    public virtual void TweenPhase(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>Simulation in game time: agents, animators, particles, camera rigs.</summary>
    public virtual void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>After the components' after-frame callbacks, just before rendering.</summary>
    public virtual void AfterFramePhase()
    {
    }

    /// <summary>The end of the frame, after rendering and before pending scene swaps.</summary>
    public virtual void EndOfFramePhase()
    {
    }
}
