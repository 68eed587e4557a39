namespace Ironwake.Engine.Rendering;

/// <summary>How particles mix with what lies behind them.</summary>
public enum ParticleBlend
{
    None = 0,

    /// <summary>Ordinary alpha blending (smoke, splashes, debris).</summary>
    Alpha = 1,

    /// <summary>Adds light (sparks, fire, glows).</summary>
    Additive = 2,
}

/// <summary>
/// How the <see cref="Particles.ParticleSystem"/> on the same object looks when drawn. Optional: without it a system
/// draws small unlit puffs (a low-poly crystal of diameter 1 at size 1) with alpha blending. All of it is
/// render-side; the simulation is unaffected.
/// </summary>
public sealed class ParticleAppearance : Scene.Component
{
    /// <summary>The mesh each particle shows, scaled by its size; null for the default puff.</summary>
    public Mesh? Mesh { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Lit particles are shaded by the sun like solid objects (debris); unlit ones glow evenly.</summary>
    public bool Lit { get; set; }

    /// <summary>Size at the end of a particle's life as a fraction of its start size (sparks shrink, smoke grows).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Each particle is turned this many degrees per second of its age, about an axis of its own.</summary>
    public float SpinDegreesPerSecond { get; set; }

    public int Layer { get; set; } = RenderLayers.Default;
}
