using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Routines;

/// <summary>
/// One kind of routine a component runs again and again: it keeps one body and one handle, so a run that starts
/// after the last one ended rewinds the body and reuses the handle and makes nothing new. A start while the last run
/// is still going follows the slot's <see cref="RoutineOverlap"/> rule: restart it, or run a fresh body alongside
/// (that extra run is not the slot's; the slot keeps pointing at its own).
/// <para>The body, the handle its first run will take and room in the owner's list of routines are all made with
/// the slot, when its component is made (at load, for pooled objects), so even a component's first run in play
/// makes nothing new. Until that first run <see cref="Handle"/> stays null.</para>
/// </summary>
public sealed class RoutineSlot<TSteps>
    where TSteps : RoutineSteps
{
    private readonly Component owner;
    private readonly Func<TSteps> newSteps;
    private readonly TSteps steps;
    private readonly Routine firstHandle;

    public RoutineSlot(Component owner, RoutineOverlap overlap, Func<TSteps> newSteps)
    {
        this.owner = owner;
        this.newSteps = newSteps;
        Overlap = overlap;
        steps = newSteps();
        firstHandle = new Routine(null, owner, null);
        owner.ReserveRoutines(1);
    }

    public RoutineOverlap Overlap { get; }

    /// <summary>The handle of the slot's own last run; null before the first.</summary>
    public Routine? Handle { get; private set; }

    public bool IsRunning => Handle is { IsRunning: true };

    /// <summary>Starts the body from its first step.</summary>
    public Routine Start() => Start(0, static (s, _) => Rewound(s));

    /// <summary>
    /// Starts the body after <paramref name="restart"/> has rewound it with <paramref name="arg"/>; a static lambda
    /// keeps the call free of allocations.
    /// </summary>
    public Routine Start<TArg>(TArg arg, Func<TSteps, TArg, IEnumerator<Wait>> restart)
    {
        if (Handle is { IsRunning: true })
        {
            if (Overlap == RoutineOverlap.RunAlongside)
            {
                return owner.StartRoutine(restart(newSteps(), arg));
            }

            owner.StopRoutine(Handle);
        }

        Handle = owner.RestartRoutine(Handle ?? firstHandle, restart(steps, arg));
        return Handle;
    }

    /// <summary>Stops the slot's own run; a run started alongside goes on.</summary>
    public void Stop() => owner.StopRoutine(Handle);

    private static IEnumerator<Wait> Rewound(TSteps s)
    {
        s.Reset();
        return s;
    }
}
