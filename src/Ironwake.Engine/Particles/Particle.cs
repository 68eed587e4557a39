using System.Numerics;

namespace Ironwake.Engine.Particles;

/// <summary>One live particle, in the emitter's local space (see <see cref="ParticleSystem.LocalToWorld"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Vector4 Color;
    public float Age;
    public float Lifetime;
    internal Vector4 StartColor;
}
