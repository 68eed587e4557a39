namespace Ironwake.Engine.Tweens;

/// <summary>How a rotate tween travels toward its target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Not named: <see cref="Shortest"/>.</summary>
    None = 0,

    /// <summary>
    /// Interpolates the rotation itself along the shortest arc, never more than 180°. Targets that differ by
    /// whole turns are the same rotation, so tweening pitch to x − 360 holds still. This is the default because it
    /// is safe for the common case: Euler angles read back in 0…360, so a recoil from 350° back to 0° turns 10°.
    /// </summary>
    Shortest = 1,

    /// <summary>
    /// Interpolates each Euler angle as a plain number, from the angles read at the start (0…360) to the target
    /// values as written. A target of x − 360 therefore spins a full turn about x. Use it on purpose, for
    /// deliberate spins such as a somersault.
    /// </summary>
    EulerValues = 2,
}
