using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Routines;

/// <summary>
/// A handle to a timed routine. Handles from <see cref="Component.StartRoutine"/> are never reused: once a routine
/// has finished or was stopped its handle stays finished, and stopping it again does nothing. A component that
/// starts the same kind of routine again and again may hand its finished handle back to
/// <see cref="Component.RestartRoutine"/>, which runs the new body under the same handle so that nothing is
/// allocated; waits on the earlier run still see that run as finished.
/// </summary>
public sealed class Routine : ICompletionSource
{
    /// <summary>The scheduler running it; null for a handle made ahead that has not run yet.</summary>
    internal RoutineScheduler? Scheduler { get; set; }

    internal Routine(RoutineScheduler? scheduler, Component? owner, IEnumerator<Wait>? body)
    {
        Scheduler = scheduler;
        Owner = owner;
        Body = body;
    }

    /// <summary>The component that started the routine.</summary>
    public Component? Owner { get; }

    /// <summary>True until the body has ended or the routine was stopped.</summary>
    public bool IsRunning { get; internal set; }

    internal IEnumerator<Wait>? Body { get; set; }

    /// <summary>Counts the runs of this handle; a wait on a routine remembers the run it waited for.</summary>
    internal long Run { get; set; }

    internal Wait Current { get; set; }

    /// <summary>Where the scheduler lists this routine while it runs; -1 once finished.</summary>
    internal int EntryIndex { get; set; } = -1;

    /// <summary>Stops the routine where it stands; the rest of its body never runs.</summary>
    public void Stop() => Scheduler?.Stop(this);

    bool ICompletionSource.IsFinished(long id) => id != Run || !IsRunning;
}
