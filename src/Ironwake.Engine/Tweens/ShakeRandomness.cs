namespace Ironwake.Engine.Tweens;

/// <summary>How a rotation shake picks its successive directions.</summary>
public enum ShakeRandomness
{
    /// <summary>Not named: <see cref="Full"/>.</summary>
    None = 0,

    /// <summary>
    /// Each swing heads roughly back the way the last one came, turned by up to the full randomness angle, with a
    /// random amplitude between half and full strength: a restless, irregular shake.
    /// </summary>
    Full = 1,

    /// <summary>
    /// Swings alternate almost straight back and forth (turned by at most a third of the randomness angle) at full
    /// amplitude: a regular, rhythmic shake.
    /// </summary>
    Harmonic = 2,
}
