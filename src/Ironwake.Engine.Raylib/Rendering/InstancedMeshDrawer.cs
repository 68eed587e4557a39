using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// Draws many copies of one mesh in a single call, each with its own matrix and colour (an <see cref="InstanceList"/>).
/// raylib's own instanced draw gives every copy the same colour, and particles fade one by one, so this binds the
/// instance data itself: a matrix at attribute locations 8–11 and a colour at 12, both advancing per instance.
/// One dynamic buffer is reused for every batch; it only grows.
/// </summary>
internal sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private const int BytesPerInstance = InstanceList.FloatsPerInstance * sizeof(float);
    private const int GlFloat = 0x1406;
    private const uint MatrixLocation = 8;
    private const uint ColorLocation = 12;

    private readonly ShaderProgram program;
    private readonly int mvpLocation;
    private readonly int colorLocation;
    private readonly int surfaceLocation;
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
    /// Draws one copy of <paramref name="mesh"/> per entry of <paramref name="instances"/>.
    /// <paramref name="viewProjection"/> is in raylib's layout (transposed from System.Numerics);
    /// <paramref name="surface"/> is the lit shader's emission (x) and unlit flag (y). The shader's scene uniforms
    /// must already be set. A non-zero <paramref name="texture"/> is bound to the first texture unit (texture0).
    /// </summary>
    public void Draw(RlMesh mesh, InstanceList instances, Matrix4x4 viewProjection, Vector2 surface, uint texture = 0)
    {
        int count = instances.Count;
        if (count == 0 || !program.IsValid || mesh.VaoId == 0)
        {
            return;
        }

        // Anything raylib has batched must reach the GPU before we bind our own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(mvpLocation, viewProjection);
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(colorLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(surfaceLocation, &surface, (int)ShaderUniformDataType.Vec2, 1);

        Rlgl.EnableVertexArray(mesh.VaoId);
        int bytes = count * BytesPerInstance;
        fixed (float* data = instances.Data)
        {
            if (bytes > bufferBytes)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                // Round up so a slowly growing count does not reallocate every frame.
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

        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }

        // An indexed mesh (a generated grid) draws through its index buffer, which its vertex array holds.
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        if (texture != 0)
        {
            Rlgl.DisableTexture();
        }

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
}
