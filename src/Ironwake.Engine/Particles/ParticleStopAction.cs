namespace Ironwake.Engine.Particles;

/// <summary>What a system does to its object once it has finished (not emitting and no particle left).</summary>
public enum ParticleStopAction
{
    None = 0,

    /// <summary>Hides the object, which is how pooled effects go back to their pools.</summary>
    Disable = 1,
}
