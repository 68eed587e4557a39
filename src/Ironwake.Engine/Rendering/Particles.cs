using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>One particle as the renderer sees it: where, how big, which way turned and what colour.</summary>
public struct ParticleInstance
{
    public Vector3 Position;

    /// <summary>Uniform size: the particle mesh is scaled by it.</summary>
    public float Size;

    public Quaternion Rotation;

    /// <summary>RGBA, each 0…1; multiplies the particle mesh's colours.</summary>
    public Vector4 Color;

    public ParticleInstance(Vector3 position, float size, Vector4 color)
    {
        Position = position;
        Size = size;
        Rotation = Quaternion.Identity;
        Color = color;
    }
}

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
/// The seam between a particle simulation and the renderer: anything holding particles to draw this frame.
/// Register it with <see cref="RenderRegistry.Add(IParticleDrawSource)"/> while it is visible. The backend
/// draws all instances of one source in a single instanced call.
/// </summary>
public interface IParticleDrawSource
{
    /// <summary>The mesh each particle shows; null for the backend's default puff.</summary>
    Mesh? Mesh { get; }

    ParticleBlend Blend { get; }

    /// <summary>Lit particles are shaded by the sun like solid objects (debris); unlit ones glow evenly.</summary>
    bool Lit { get; }

    int Layer { get; }

    ReadOnlySpan<ParticleInstance> Instances { get; }
}

/// <summary>
/// A fixed-capacity particle list that can be filled each frame without allocating; a ready-made
/// <see cref="IParticleDrawSource"/>. Adding beyond the capacity overwrites the oldest entry.
/// </summary>
public sealed class ParticleBatch : IParticleDrawSource
{
    private readonly ParticleInstance[] instances;
    private int count;
    private int next;

    public ParticleBatch(int capacity, Mesh? mesh = null)
    {
        instances = new ParticleInstance[Math.Max(1, capacity)];
        Mesh = mesh;
    }

    public Mesh? Mesh { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public bool Lit { get; set; }

    public int Layer { get; set; } = RenderLayers.Default;

    public int Capacity => instances.Length;

    public int Count => count;

    public ReadOnlySpan<ParticleInstance> Instances => instances.AsSpan(0, count);

    /// <summary>Direct access to the live entries, for simulations that update particles in place.</summary>
    public Span<ParticleInstance> Live => instances.AsSpan(0, count);

    public void Add(in ParticleInstance particle)
    {
        instances[next] = particle;
        next = (next + 1) % instances.Length;
        if (count < instances.Length)
        {
            count++;
        }
    }

    /// <summary>
    /// Keeps only the first <paramref name="count"/> live entries; later adds go after them. Simulations that move
    /// surviving particles to the front of <see cref="Live"/> use this to drop the dead ones.
    /// </summary>
    public void Truncate(int count)
    {
        count = Math.Clamp(count, 0, this.count);
        this.count = count;
        next = count % instances.Length;
    }

    public void Clear()
    {
        count = 0;
        next = 0;
    }
}
