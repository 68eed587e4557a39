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
