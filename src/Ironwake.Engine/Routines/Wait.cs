namespace Ironwake.Engine.Routines;

/// <summary>
/// A wait yielded by a routine body (<c>yield return Wait.Seconds(1)</c>). A value type, so waiting allocates
/// nothing. Every wait resumes in a later frame, in the routine phase after the frame callbacks; a timed wait
/// lasts at least its duration, rounded up to whole frames.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, ICompletionSource? source, long id)
    {
        Kind = kind;
        Duration = seconds;
        Source = source;
        Id = id;
    }

    public WaitKind Kind { get; }

    /// <summary>The length of a timed wait in seconds.</summary>
    public float Duration { get; }

    public ICompletionSource? Source { get; }

    public long Id { get; }

    /// <summary>One frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>The end of this frame, after rendering.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null, 0);

    /// <summary>Seconds of game time (scaled by the time scale).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null, 0);

    /// <summary>Seconds of real time (ignores the time scale and pauses).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, 0);

    /// <summary>Until an item of a completion source has finished.</summary>
    public static Wait Until(ICompletionSource source, long id) => new(WaitKind.Completion, 0f, source, id);

    /// <summary>Until another routine has finished or was stopped.</summary>
    public static Wait ForRoutine(Routine routine) => new(WaitKind.Completion, 0f, routine, routine.Run);
}
