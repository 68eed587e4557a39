namespace Ironwake.Engine.Tweens;

internal enum TweenState : byte
{
    /// <summary>In a pool, owned by nobody.</summary>
    Free = 0,

    /// <summary>Built, waiting for its first update (start values not yet taken).</summary>
    Pending,

    Playing,
    Completed,
    Killed,
}
