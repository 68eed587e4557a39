using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Routines;

/// <summary>
/// A handle to a timed routine. Handles are never reused: once a routine has finished or was stopped its handle
/// stays finished, and stopping it again does nothing.
/// </summary>
public sealed class Routine : ICompletionSource
{
    private readonly RoutineScheduler? scheduler;

    internal Routine(RoutineScheduler? scheduler, Component? owner, IEnumerator<Wait>? body)
    {
        this.scheduler = scheduler;
        Owner = owner;
        Body = body;
    }

    /// <summary>The component that started the routine.</summary>
    public Component? Owner { get; }

    /// <summary>True until the body has ended or the routine was stopped.</summary>
    public bool IsRunning { get; internal set; }

    internal IEnumerator<Wait>? Body { get; set; }

    internal Wait Current { get; set; }

    internal double WaitStartTime { get; set; }

    internal long WaitStartFrame { get; set; }

    /// <summary>Stops the routine where it stands; the rest of its body never runs.</summary>
    public void Stop() => scheduler?.Stop(this);

    bool ICompletionSource.IsFinished(long id) => !IsRunning;
}
