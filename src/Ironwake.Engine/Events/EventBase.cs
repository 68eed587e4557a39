namespace Ironwake.Engine.Events;

/// <summary>
/// Shared listener storage for the event types. Scene-bound listeners (set up by scene and template builders,
/// like a button's own handler) are called first, then run-time listeners in the order they were added.
/// "Remove all" removes run-time listeners only. Listener arrays are replaced, never changed in place, so adding
/// or removing listeners while the event is being raised neither skips nor repeats anyone in that pass:
/// the pass calls exactly the listeners present when it began.
/// </summary>
public abstract class EventBase<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] bound = Array.Empty<TDelegate>();
    private TDelegate[] runtime = Array.Empty<TDelegate>();

    /// <summary>Number of run-time listeners.</summary>
    public int RuntimeListenerCount => runtime.Length;

    /// <summary>Number of scene-bound listeners.</summary>
    public int BoundListenerCount => bound.Length;

    /// <summary>Adds a run-time listener. A listener added twice is called twice.</summary>
    public void AddListener(TDelegate listener) => runtime = Append(runtime, listener);

    /// <summary>Removes the last-added occurrence of a run-time listener; absent listeners are ignored.</summary>
    public void RemoveListener(TDelegate listener)
    {
        TDelegate[] current = runtime;
        for (int i = current.Length - 1; i >= 0; i--)
        {
            if (current[i].Equals(listener))
            {
                var next = new TDelegate[current.Length - 1];
                Array.Copy(current, 0, next, 0, i);
                Array.Copy(current, i + 1, next, i, current.Length - i - 1);
                runtime = next;
                return;
            }
        }
    }

    /// <summary>Removes every run-time listener; scene-bound listeners stay.</summary>
    public void RemoveAllListeners() => runtime = Array.Empty<TDelegate>();

    /// <summary>Adds a scene-bound listener, as authored scene data does. It survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddBoundListener(TDelegate listener) => bound = Append(bound, listener);

    protected TDelegate[] BoundListeners => bound;

    protected TDelegate[] RuntimeListeners => runtime;

    private static TDelegate[] Append(TDelegate[] current, TDelegate listener)
    {
        var next = new TDelegate[current.Length + 1];
        Array.Copy(current, next, current.Length);
        next[^1] = listener;
        return next;
    }
}
