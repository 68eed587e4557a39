namespace Ironwake.Engine.Tweens;

/// <summary>How a looping tween or sequence starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Not named: the same as <see cref="Restart"/>.</summary>
    None = 0,

    /// <summary>Every loop plays from the start value to the end value again.</summary>
    Restart = 1,

    /// <summary>Loops alternate direction: start → end, end → start, … An even loop count ends on the start value.</summary>
    Yoyo = 2,
}
