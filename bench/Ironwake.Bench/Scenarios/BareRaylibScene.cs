/*
 * Draws the baseline scene with direct raylib calls and steps its particles on the CPU. The
 * constructor uploads the meshes, compiles three shaders and sets the uniforms that stay constant,
 * so it needs an open window with a graphics context. Each Frame call then advances a fixed clock
 * and draws models, sea, particles and labels in that order, because the particles are blended
 * over what is already there and the labels are laid on top in screen space. Dispose releases the
 * native memory and must run while the context still exists.
 */
using System.Numerics;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// The render benchmark's baseline: the same models, sea, particles and labels drawn by straight raylib calls
/// in a loop, with the same shaders and meshes but no engine around them (no scene graph, registry, culling,
/// sorting or text cache). Particles use raylib's own instancing, one colour per emitter.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>
    /// Takes the model matrix from a per-instance attribute instead of a uniform, so mvp carries
    /// only view and projection here. The outputs feed the same fragment shader as the models use.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = normalize(mat3(instanceTransform) * vertexNormal);
            vColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private readonly RenderLayout layout;
    private readonly GpuMeshCache uploads = new();
    private readonly RlMesh[] meshes;
    private readonly ShaderProgram lit;
    private readonly ShaderProgram instancedLit;
    private readonly ShaderProgram water;
    private readonly RlMesh sea;
    private readonly RlMesh particleMesh;
    private readonly Font font;
    private readonly RlMaterial litMaterial;
    private readonly RlMaterial particleMaterial;
    private readonly RlMaterial waterMaterial;
    private readonly Matrix4x4[][] particleMatrices;
    private readonly Vector3[][] particlePositions;
    private readonly Vector3[][] particleVelocities;
    private readonly float[][] particleAges;
    private readonly int waterTime;
    private readonly int waterScale;
    private readonly Camera3D camera;
    /// <summary>
    /// The fixed non-zero seed makes every run scatter its particles identically; zero would stay
    /// zero under the shifts in Next.
    /// </summary>
    private uint random = 0x9E3779B9u;
    private float time;

    public BareRaylibScene(RenderLayout layout, int width, int height)
    {
        this.layout = layout;
        meshes = new RlMesh[layout.Meshes.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            uploads.TryGet(layout.Meshes[i], 0, out meshes[i]);
        }

        var light = new LightSettings();
        var fog = new FogSettings();
        RenderLayout.ApplyFog(fog);
        lit = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
        instancedLit = new ShaderProgram(InstancedVertex, ShaderSources.LitFragment);
        water = new ShaderProgram(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        // Light, fog and camera position are written once, which holds only because none of them
        // changes between frames.
        foreach (ShaderProgram program in new[] { lit, instancedLit, water })
        {
            program.SetScene(light, fog, RenderLayout.CameraPosition);
        }

        lit.Set(lit.Location("uSurface"), Vector2.Zero);
        instancedLit.Set(instancedLit.Location("uSurface"), new Vector2(0f, 1f));
        water.Set(water.Location("uDeep"), new Vector3(0.05f, 0.32f, 0.52f));
        water.Set(water.Location("uShallow"), new Vector3(0.18f, 0.62f, 0.75f));
        water.Set(water.Location("uFoam"), new Vector3(0.95f, 0.98f, 1f));
        water.Set(water.Location("uClarity"), 0.12f);
        // These two locations are kept because Frame writes them each time; the other water
        // uniforms hold the values set above.
        waterTime = water.Location("uTime");
        waterScale = water.Location("uWaveScale");

        Shader instancing = instancedLit.Shader;
        // DrawMeshInstanced binds the instance matrices to the attribute stored in this slot. Locs
        // is a pointer, so writing through the local struct changes the shader's own table.
        instancing.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instancing, "instanceTransform");
        litMaterial = MaterialWith(lit.Shader);
        particleMaterial = MaterialWith(instancing);
        waterMaterial = MaterialWith(water.Shader);
        sea = RL.GenMeshPlane(420f, 420f, 150, 150);
        Ironwake.Engine.Rendering.Mesh puff = new MeshBuilder().Octahedron(Vector3.Zero, new Vector3(0.5f), 4).Build("puff");
        uploads.TryGet(puff, 0, out particleMesh);

        // The same file the game's world texts use, so the baseline draws text as dearly as the game does.
        string? fontPath = Ironwake.Engine.Raylib.UI.FontFiles.Locate(Ironwake.Engine.Raylib.UI.FontFiles.Bold);
        font = fontPath is null ? default : RL.LoadFontEx(fontPath, 24, null, 0);
        if (!RL.IsFontValid(font))
        {
            font = RL.GetFontDefault();
        }

        int perEmitter = layout.ParticlesPerEmitter;
        particleMatrices = new Matrix4x4[RenderLayout.Emitters][];
        particlePositions = new Vector3[RenderLayout.Emitters][];
        particleVelocities = new Vector3[RenderLayout.Emitters][];
        particleAges = new float[RenderLayout.Emitters][];
        for (int e = 0; e < RenderLayout.Emitters; e++)
        {
            particleMatrices[e] = new Matrix4x4[perEmitter];
            particlePositions[e] = new Vector3[perEmitter];
            particleVelocities[e] = new Vector3[perEmitter];
            particleAges[e] = new float[perEmitter];
            for (int i = 0; i < perEmitter; i++)
            {
                // Ages start evenly spread, so respawns come as a steady trickle rather than a
                // burst: with 4 particles they begin at 0, 1/4, 1/2 and 3/4 of the lifetime.
                particleAges[e][i] = RenderLayout.ParticleLifetime * i / perEmitter;
                Respawn(e, i);
            }
        }

        camera = new Camera3D(RenderLayout.CameraPosition, RenderLayout.CameraTarget, Vector3.UnitY, RenderLayout.FieldOfView, CameraProjection.Perspective);
        _ = width;
        _ = height;
    }

    public void Frame()
    {
        // The step is constant whatever the real frame time, so the same number of frames always
        // reaches the same animation state.
        const float Dt = 1f / 60f;
        time += Dt;
        RL.BeginDrawing();
        RL.ClearBackground(new Color(158, 204, 235, 255));
        RL.BeginMode3D(camera);

        float spin = RenderLayout.SpinDegreesPerSecond * time;
        for (int i = 0; i < layout.Models; i++)
        {
            float yaw = (layout.StartYaw(i) + spin) * (MathF.PI / 180f);
            Matrix4x4 world = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(layout.Positions[i]);
            Vector4 tint = layout.Tint(i);
            // All models share one material, so the colour has to be set before each draw. The
            // casts truncate and expect components from 0 to 1: 0.5 becomes 127.
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(tint.X * 255), (byte)(tint.Y * 255), (byte)(tint.Z * 255), (byte)255);
            // Models take the meshes in turn. System.Numerics keeps translation in the last row
            // while raylib expects it in the last column, hence the transpose.
            RL.DrawMesh(meshes[i % meshes.Length], litMaterial, Matrix4x4.Transpose(world));
        }

        water.Set(waterTime, time);
        water.Set(waterScale, 1f);
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(sea, waterMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, 40f)));
        Rlgl.EnableBackfaceCulling();

        // The depth mask changes at once while batched geometry waits, so the batch is flushed
        // before each switch. With the mask off, particles are still hidden by solid objects but
        // do not cut holes in one another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < RenderLayout.Emitters; e++)
        {
            StepParticles(e, Dt);
            Vector4 c = layout.EmitterColor(e);
            particleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)200);
            RL.DrawMeshInstanced(particleMesh, particleMaterial, particleMatrices[e], particleMatrices[e].Length);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        RL.EndMode3D();

        for (int i = 0; i < layout.Texts; i++)
        {
            Vector2 screen = RL.GetWorldToScreen(layout.Positions[i] + new Vector3(0f, RenderLayout.LabelHeight, 0f), camera);
            const float Size = 16f;
            Vector2 size = RL.MeasureTextEx(font, layout.Labels[i], Size, 1f);
            Vector2 at = screen - (size * 0.5f);
            // The outline is eight black copies, 45 degrees apart and 1.3 pixels out, under one
            // white copy, so each label costs nine text draws.
            for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                RL.DrawTextEx(font, layout.Labels[i], at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.3f), Size, 1f, Color.Black);
            }

            RL.DrawTextEx(font, layout.Labels[i], at, Size, 1f, Color.White);
        }

        RL.EndDrawing();
    }

    public void Dispose()
    {
        // Only the map arrays are freed here, since UnloadMaterial would also unload the shaders,
        // which are released through their ShaderProgram objects below.
        RL.MemFree(litMaterial.Maps);
        RL.MemFree(particleMaterial.Maps);
        RL.MemFree(waterMaterial.Maps);
        RL.UnloadMesh(sea);
        uploads.Dispose();
        lit.Dispose();
        instancedLit.Dispose();
        water.Dispose();
        // The default font belongs to raylib and must not be unloaded; comparing texture ids tells
        // whether the constructor fell back to it.
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.UnloadFont(font);
        }
    }

    /// <summary>
    /// The returned struct holds a pointer to its own newly allocated maps, which is why Frame can
    /// recolour a readonly material and Dispose has to free them.
    /// </summary>
    private static RlMaterial MaterialWith(Shader shader)
    {
        RlMaterial material = RL.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>
    /// Ages, moves and rebuilds the matrices of one emitter's particles, and must run before that
    /// emitter is drawn. A particle that respawns is also moved in the same step.
    /// </summary>
    private void StepParticles(int e, float dt)
    {
        Vector3[] positions = particlePositions[e];
        Vector3[] velocities = particleVelocities[e];
        float[] ages = particleAges[e];
        Matrix4x4[] matrices = particleMatrices[e];
        for (int i = 0; i < positions.Length; i++)
        {
            ages[i] += dt;
            if (ages[i] >= RenderLayout.ParticleLifetime)
            {
                ages[i] = 0f;
                Respawn(e, i);
            }

            // Velocity is updated before position, so a step of 1/60 s takes about 0.163 off the
            // vertical speed and the move already uses the result.
            velocities[i] += new Vector3(0f, -9.8f, 0f) * dt;
            positions[i] += velocities[i] * dt;
            // Shrinks from 0.4 at birth towards 0.15 at the end of life.
            float size = 0.4f - (0.25f * ages[i] / RenderLayout.ParticleLifetime);
            Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(positions[i]);
            matrices[i] = Matrix4x4.Transpose(m);
        }
    }

    /// <summary>
    /// Resets position and velocity only; the caller sets the age. Each velocity axis varies by up
    /// to 3 either way.
    /// </summary>
    private void Respawn(int e, int i)
    {
        particlePositions[e][i] = layout.EmitterPosition(e);
        particleVelocities[e][i] = RenderLayout.ParticleVelocity + (new Vector3(Next(), Next(), Next()) * 3f);
    }

    /// <summary>
    /// A xorshift step. The top 24 bits fit a float exactly and are scaled to the range from -1 up
    /// to, but not including, 1: 0 gives -1 and 8388608 gives 0.
    /// </summary>
    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return ((random >> 8) * (2f / 16777216f)) - 1f;
    }
}
