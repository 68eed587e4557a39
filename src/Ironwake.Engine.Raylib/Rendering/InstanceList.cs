using System.Numerics;
using System.Runtime.InteropServices;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// The per-copy data of one instanced draw: each copy a System.Numerics world matrix (row vectors) followed by an
/// RGBA colour, 20 floats. Read as four attribute columns, the shader sees the matrix's transpose, which is exactly
/// the column-vector form it multiplies by. The store only grows, so steady drawing allocates nothing. Pure
/// arithmetic, so it is tested without a window.
/// </summary>
internal sealed class InstanceList
{
    public const int FloatsPerInstance = 20;

    private float[] data = new float[FloatsPerInstance * 64];

    /// <summary>Copies held.</summary>
    public int Count { get; private set; }

    /// <summary>The copies' floats, in the order they were added.</summary>
    public ReadOnlySpan<float> Data => data.AsSpan(0, Count * FloatsPerInstance);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Vector4 color)
    {
        Span<float> at = Reserve(1);
        Write(at, world, color);
    }

    /// <summary>
    /// Adds an affine placement carrying three more figures in its spare fourth components (M14, M24, M34), which
    /// a shader reads and clears before placing the copy.
    /// </summary>
    public void Add(in Matrix4x4 world, Vector4 color, Vector3 spare)
    {
        Matrix4x4 m = world;
        m.M14 = spare.X;
        m.M24 = spare.Y;
        m.M34 = spare.Z;
        m.M44 = 1f;
        Write(Reserve(1), m, color);
    }

    /// <summary>
    /// Adds one copy per particle, placed by the system's <paramref name="localToWorld"/>, sized and turned as
    /// <paramref name="look"/> asks (null: the defaults). A look that faces the camera lies every particle's x–y
    /// plane across the view, its z axis towards <paramref name="cameraWorld"/>.
    /// </summary>
    public void AddParticles(ReadOnlySpan<Particle> particles, in Matrix4x4 localToWorld, float sizeScale, ParticleAppearance? look, in Matrix4x4 cameraWorld)
    {
        bool facing = look?.FaceCamera ?? false;
        Matrix4x4 towards = cameraWorld with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f };
        float endSize = look?.EndSizeFactor ?? 1f;
        float spin = (look?.SpinDegreesPerSecond ?? 0f) * (MathF.PI / 180f);
        Span<float> floats = Reserve(particles.Length);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 0f;
            float size = p.Size * sizeScale * (1f + ((endSize - 1f) * life));

            // Each particle gets a turn of its own from its (randomly drawn, never changing) lifetime, so puffs
            // do not all face the same way, and it stays put even as the system reorders its particles.
            float seed = p.Lifetime * 7919f;
            Matrix4x4 m;
            if (facing)
            {
                m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ((seed % MathF.Tau) + (spin * p.Age)) * towards;
            }
            else
            {
                Quaternion turn = Quaternion.CreateFromYawPitchRoll(seed % MathF.Tau, (seed * 0.37f) % MathF.Tau, spin * p.Age);
                m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn);
            }

            m.Translation = Vector3.Transform(p.Position, localToWorld);
            Write(floats.Slice(i * FloatsPerInstance, FloatsPerInstance), m, p.Color);
        }
    }

    private static void Write(Span<float> at, in Matrix4x4 m, Vector4 color)
    {
        MemoryMarshal.Write(MemoryMarshal.AsBytes(at[..16]), in m);
        at[16] = color.X;
        at[17] = color.Y;
        at[18] = color.Z;
        at[19] = color.W;
    }

    /// <summary>Makes room for <paramref name="copies"/> more and counts them in; returns their floats to fill.</summary>
    private Span<float> Reserve(int copies)
    {
        int start = Count * FloatsPerInstance;
        int needed = start + (copies * FloatsPerInstance);
        if (data.Length < needed)
        {
            Array.Resize(ref data, Math.Max(needed, data.Length * 2));
        }

        Count += copies;
        return data.AsSpan(start, copies * FloatsPerInstance);
    }
}
