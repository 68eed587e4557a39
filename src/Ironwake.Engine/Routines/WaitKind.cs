namespace Ironwake.Engine.Routines;

/// <summary>What a routine waits for before its body goes on.</summary>
public enum WaitKind : byte
{
    /// <summary>One frame (the default value of <see cref="Wait"/>).</summary>
    NextFrame = 0,

    /// <summary>A number of seconds of game time (scaled; never ends at time scale 0).</summary>
    GameSeconds = 1,

    /// <summary>A number of seconds of real time (ignores the time scale).</summary>
    RealSeconds = 2,

    /// <summary>The end of the current frame, after rendering.</summary>
    EndOfFrame = 3,

    /// <summary>Until something else finishes: a tween (completed or killed) or another routine.</summary>
    Completion = 4,
}
