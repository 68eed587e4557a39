using System.Numerics;
using System.Runtime.InteropServices;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// Draws many copies of one mesh in a single call, each with its own matrix and colour. raylib's own
/// instanced draw gives every copy the same colour, and particles fade one by one, so this binds the
/// instance data itself: a matrix at attribute locations 8–11 and a colour at 12, both advancing per instance.
/// One dynamic buffer is reused for every batch; it only grows.
/// </summary>
internal sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private const int FloatsPerInstance = 20;
    private const int BytesPerInstance = FloatsPerInstance * sizeof(float);
    private const int GlFloat = 0x1406;
    private const uint MatrixLocation = 8;
    private const uint ColorLocation = 12;

    private readonly ShaderProgram program;
    private readonly int mvpLocation;
    private readonly int colorLocation;
    private readonly int surfaceLocation;
    private float[] staging = new float[FloatsPerInstance * 256];
    private uint buffer;
    private int bufferBytes;

    public InstancedMeshDrawer(ShaderProgram program)
    {
        this.program = program;
        mvpLocation = program.Location("mvp");
        colorLocation = program.Location("colDiffuse");
        surfaceLocation = program.Location("uSurface");
    }

    public ShaderProgram Program => program;

    /// <summary>
    /// Draws one copy of <paramref name="mesh"/> per particle of <paramref name="system"/>, styled by <paramref name="look"/>
    /// (null: the defaults). <paramref name="viewProjection"/> is in raylib's layout (transposed from System.Numerics).
    /// The shader's scene uniforms must already be set.
    /// </summary>
    /// <paramref name="cameraWorld"/> turns the particles of a look that faces the camera.
    public void Draw(RlMesh mesh, ParticleSystem system, ParticleAppearance? look, Matrix4x4 viewProjection, float share = 1f, Matrix4x4 cameraWorld = default)
    {
        ReadOnlySpan<Particle> particles = system.Particles;

        // At lower graphics qualities only a share of the particles is drawn; the simulation keeps them all.
        if (share < 1f && particles.Length > 1)
        {
            particles = particles[..Math.Max(1, (int)MathF.Ceiling(particles.Length * Math.Max(share, 0.01f)))];
        }

        int count = particles.Length;
        if (count == 0 || !program.IsValid || mesh.VaoId == 0)
        {
            return;
        }

        Fill(particles, system.LocalToWorld, system.SizeScale, look, cameraWorld);
        bool lit = look?.Lit ?? false;

        // Anything raylib has batched must reach the GPU before we bind our own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(mvpLocation, viewProjection);
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(colorLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
        Vector2 surface = new(0f, lit ? 0f : 1f);
        Rlgl.SetUniform(surfaceLocation, &surface, (int)ShaderUniformDataType.Vec2, 1);

        Rlgl.EnableVertexArray(mesh.VaoId);
        int bytes = count * BytesPerInstance;
        fixed (float* data = staging)
        {
            if (bytes > bufferBytes)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                // Round up so a slowly growing particle count does not reallocate every frame.
                bufferBytes = Math.Max(bytes, bufferBytes * 2);
                buffer = Rlgl.LoadVertexBuffer(null, bufferBytes, true);
            }

            Rlgl.EnableVertexBuffer(buffer);
            Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        }

        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(MatrixLocation + i);
            Rlgl.SetVertexAttribute(MatrixLocation + i, 4, GlFloat, false, BytesPerInstance, (int)(i * 4 * sizeof(float)));
            Rlgl.SetVertexAttributeDivisor(MatrixLocation + i, 1);
        }

        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlFloat, false, BytesPerInstance, 16 * sizeof(float));
        Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);

        Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);

        // Leave the mesh's vertex array as raylib made it, so ordinary draws of the same mesh are unaffected.
        for (uint i = 0; i < 5; i++)
        {
            Rlgl.DisableVertexAttribute(MatrixLocation + i);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }

    /// <summary>
    /// Writes each particle as a System.Numerics matrix (row vectors) followed by its colour. Read as four
    /// attribute columns, the shader sees the transpose, which is exactly the column-vector form it multiplies by.
    /// </summary>
    private void Fill(ReadOnlySpan<Particle> particles, Matrix4x4 localToWorld, float sizeScale, ParticleAppearance? look, Matrix4x4 cameraWorld)
    {
        // A camera-facing look: every particle's x–y plane lies across the view, its z axis towards the camera.
        bool facing = look?.FaceCamera ?? false;
        Matrix4x4 towards = cameraWorld with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f };
        int needed = particles.Length * FloatsPerInstance;
        if (staging.Length < needed)
        {
            staging = new float[Math.Max(needed, staging.Length * 2)];
        }

        float endSize = look?.EndSizeFactor ?? 1f;
        float spin = (look?.SpinDegreesPerSecond ?? 0f) * (MathF.PI / 180f);
        Span<float> floats = staging;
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
            int at = i * FloatsPerInstance;
            MemoryMarshal.Write(MemoryMarshal.AsBytes(floats.Slice(at, 16)), in m);
            floats[at + 16] = p.Color.X;
            floats[at + 17] = p.Color.Y;
            floats[at + 18] = p.Color.Z;
            floats[at + 19] = p.Color.W;
        }
    }
}
