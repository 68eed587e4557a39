namespace Ironwake.Engine.Routines;

/// <summary>
/// A reusable routine body made of phases run in order: each phase's action, then its wait of game seconds (read
/// when the wait begins); a phase without a wait ends the run after its action. Built once per owner and restarted
/// through <see cref="Scene.Component.RestartRoutine"/>, so a weapon cycling every few seconds makes nothing new.
/// </summary>
public sealed class PhasedSteps : RoutineSteps
{
    private readonly Phase[] phases;

    public PhasedSteps(params Phase[] phases)
    {
        this.phases = phases;
    }

    /// <summary>Back to the first phase, for the next run.</summary>
    public PhasedSteps Restart()
    {
        Rewind();
        return this;
    }

    public override bool MoveNext()
    {
        if (Step >= phases.Length)
        {
            return false;
        }

        Phase phase = phases[Step];
        Step++;
        phase.Action();
        if (phase.Seconds is null)
        {
            Step = phases.Length;
            return false;
        }

        Current = Wait.Seconds(phase.Seconds());
        return true;
    }

    public override void Reset() => Restart();

    /// <summary>One phase: what it does, and how long it then waits (none: the run ends).</summary>
    public readonly record struct Phase(Action Action, Func<float>? Seconds = null);
}
