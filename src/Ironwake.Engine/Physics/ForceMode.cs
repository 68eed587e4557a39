namespace Ironwake.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (scaled by the step length and mass).</summary>
    Force = 0,

    /// <summary>An instant change of momentum: velocity += vector / mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration applied over the next step, ignoring mass.</summary>
    Acceleration = 3,
}
