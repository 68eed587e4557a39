using System.Collections;

namespace Ironwake.Engine.Routines;

/// <summary>
/// A routine body written as an explicit step machine instead of an iterator, so an object can keep one and rewind
/// it for every run (<see cref="Scene.Component.RestartRoutine"/>) without allocating a new iterator each time.
/// Subclasses move through <see cref="Step"/> in <see cref="MoveNext"/> and set <see cref="Current"/> to the wait.
/// </summary>
public abstract class RoutineSteps : IEnumerator<Wait>
{
    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>Where the body stands; 0 before its first step.</summary>
    protected int Step { get; set; }

    public abstract bool MoveNext();

    /// <summary>Back to the first step.</summary>
    public virtual void Reset() => Rewind();

    public void Dispose()
    {
    }

    protected void Rewind()
    {
        Step = 0;
        Current = default;
    }
}
