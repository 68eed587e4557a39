using System.Numerics;
using Ironwake.Engine.Collections;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using CoreMesh = Ironwake.Engine.Rendering.Mesh;
using Material = Ironwake.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame of the engine's scene through raylib: cameras with targets into their textures first, then the
/// main camera's view: opaque meshes, the sea, transparent meshes far to near, sprites, particles, world texts,
/// then the overlays (UI), then an optional screenshot. It only reads engine state.
/// </summary>
/// <remarks>
/// Handedness: the core camera's matrices map the game's left-handed world straight to GL clip space, so
/// raylib just loads them (transposed: raylib keeps column-vector matrices). That mirror turns front faces
/// clockwise on screen, so the 3D pass culls GL's front faces, which are the meshes' back faces.
/// Must be created after the window is open, and disposed before it closes.
/// </remarks>
public sealed unsafe class RaylibSceneRenderer : IFrameRenderer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache meshes = new();
    private readonly ShaderProgram lit;
    private readonly ShaderProgram sprite;
    private readonly InstancedMeshDrawer instanced;
    private readonly MeshBatches batches = new();
    private readonly InstanceList particleCopies = new();
    private readonly InstancedMeshDrawer sprites;
    private readonly InstanceList spriteCopies = new();
    private readonly WaterRenderer water;
    private readonly TextDrawer texts;
    private readonly Dictionary<int, RenderTexture2D> targets = new();
    private readonly List<IOverlayRenderer> overlays = new();
    private readonly CoreMesh quad;
    private readonly CoreMesh band;
    private readonly CoreMesh defaultParticle;
    private readonly int litSurface;
    // A cached delegate: sorting through an IComparer makes the runtime wrap it in a new delegate on every call.
    private readonly Comparison<Sortable> farToNear = static (x, y) => y.Depth.CompareTo(x.Depth);
    private RlMaterial litMaterial;
    private Sortable[] transparent = new Sortable[64];
    private Sortable[] spriteOrder = new Sortable[64];
    private Vector2 lastSurface = new(-1f, -1f);
    private Frustum frustum;
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;
    private long frame;
    private string? screenshotPath;

    public RaylibSceneRenderer()
    {
        lit = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
        sprite = new ShaderProgram(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        instanced = new InstancedMeshDrawer(new ShaderProgram(ShaderSources.InstancedVertex, ShaderSources.LitFragment));
        water = new WaterRenderer();
        texts = new TextDrawer();
        litSurface = lit.Location("uSurface");
        sprites = new InstancedMeshDrawer(sprite);
        litMaterial = RL.LoadMaterialDefault();
        if (lit.IsValid)
        {
            litMaterial.Shader = lit.Shader;
        }

        // A unit quad in the x–z plane, its corners marked (y 2) to be taken as they are; the sprite shader cuts
        // discs and rings out of it. The band is the other way to draw the same shapes.
        quad = new MeshBuilder().Face([new(-0.5f, 2f, -0.5f), new(0.5f, 2f, -0.5f), new(0.5f, 2f, 0.5f), new(-0.5f, 2f, 0.5f)], Vector3.UnitY).Build("SpriteQuad");
        band = SpriteBand();
        defaultParticle = new MeshBuilder { Color = Rgba32.White }.Octahedron(Vector3.Zero, new Vector3(0.5f), 4).Build("ParticlePuff");
    }

    /// <summary>False when a shader failed to compile (raylib logged why); the scene then draws without it.</summary>
    public bool ShadersValid => lit.IsValid && sprite.IsValid && instanced.Program.IsValid && water.IsValid;

    public RenderStats Stats { get; private set; }

    /// <summary>GPU mesh uploads so far; flat in steady state.</summary>
    public int MeshUploads => meshes.Uploads;

    /// <summary>Path of the last screenshot written, and whether writing it worked.</summary>
    public string? LastScreenshot { get; private set; }

    public bool LastScreenshotWritten { get; private set; }

    /// <summary>Drawn after the 3D scene, in the order added.</summary>
    public void AddOverlay(IOverlayRenderer overlay) => overlays.Add(overlay);

    public void RemoveOverlay(IOverlayRenderer overlay) => overlays.Remove(overlay);

    /// <summary>Writes the next rendered frame to a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render(GameEngine engine)
    {
        frame++;
        RenderRegistry registry = engine.Rendering;
        var stats = default(RenderStats);

        // Texture targets first, outside the screen frame, as raylib expects.
        IReadOnlyList<CameraTarget> cameraTargets = registry.CameraTargets;
        for (int i = 0; i < cameraTargets.Count; i++)
        {
            RenderToTarget(engine, cameraTargets[i]);
        }

        Camera? camera = MainCamera(engine);
        Vector4 background = camera?.BackgroundColor ?? new Vector4(0.55f, 0.75f, 0.9f, 1f);
        if (registry.Fog.Enabled)
        {
            background = registry.Fog.Color;
        }

        // Below full render scale the 3D scene is drawn into a smaller texture first and stretched over the window;
        // world texts and the UI are still drawn at full size on top, so they stay sharp.
        bool scaled = camera is not null && PrepareSceneTarget(registry.Quality.RenderScale);
        if (scaled)
        {
            RL.BeginTextureMode(sceneTarget);
            RL.ClearBackground(ToColor(background));
            DrawScene(engine, camera!, camera!.GetProjection(engine.Screen.Aspect), registry.MainCameraMask, drawWater: true, ref stats);
            RL.EndTextureMode();
        }

        RL.BeginDrawing();

        // A stretched scene covers the whole window, so the window is not cleared first, and the scene is copied
        // as it stands rather than blended: it was already drawn over the background.
        if (!scaled)
        {
            RL.ClearBackground(ToColor(background));
        }

        if (camera is not null)
        {
            if (scaled)
            {
                Texture2D t = sceneTarget.Texture;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            else
            {
                DrawScene(engine, camera, camera.GetProjection(engine.Screen.Aspect), registry.MainCameraMask, drawWater: true, ref stats);
            }

            texts.Draw(registry.Texts, camera, engine.Screen.Height, frame);
            stats.Texts = texts.DrawnLastFrame;
        }

        for (int i = 0; i < overlays.Count; i++)
        {
            overlays[i].Draw(engine);
        }

        if (screenshotPath is not null)
        {
            WriteScreenshot(screenshotPath);
            screenshotPath = null;
        }

        RL.EndDrawing();
        Stats = stats;
        if (frame % 600 == 0)
        {
            batches.Sweep(frame, 1800);
            meshes.Sweep(frame, 1800);
        }
    }

    public void Dispose()
    {
        foreach (RenderTexture2D target in targets.Values)
        {
            RL.UnloadRenderTexture(target);
        }

        targets.Clear();
        if (hasSceneTarget)
        {
            RL.UnloadRenderTexture(sceneTarget);
            hasSceneTarget = false;
        }

        meshes.Dispose();
        texts.Dispose();
        water.Dispose();
        instanced.Dispose();
        sprites.Dispose();
        instanced.Program.Dispose();

        // The materials share our shaders: free their map arrays only, then the shaders once.
        RL.MemFree(litMaterial.Maps);
        lit.Dispose();
        sprite.Dispose();
    }

    /// <summary>The camera that draws to the screen: the tagged main camera, else the first live one without a target.</summary>
    private static Camera? MainCamera(GameEngine engine)
    {
        IReadOnlyList<Camera> all = engine.Cameras.All;
        Camera? fallback = null;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (c.GetComponent<CameraTarget>() is { IsLive: true })
            {
                continue;
            }

            if (c.Object.Tag == CameraRegistry.MainCameraTag)
            {
                return c;
            }

            fallback ??= c;
        }

        return fallback;
    }

    /// <summary>
    /// The band sprites are drawn on where pixels cost more than corners: eight spokes of unit directions (halved, in
    /// the x–z plane), each pair joined by a band from an inner corner (y 0) to an outer one (y 1). The sprite shader
    /// pulls the corners to the shape's square or circle and its hole, so a range circle's empty middle is never
    /// rasterised; each copy has 48 corners instead of the quad's 6.
    /// </summary>
    private static CoreMesh SpriteBand()
    {
        const int Spokes = 8;
        var b = new MeshBuilder();
        for (int i = 0; i < Spokes; i++)
        {
            float a0 = MathF.Tau * i / Spokes;
            float a1 = MathF.Tau * (i + 1) / Spokes;
            var d0 = new Vector3(MathF.Cos(a0) * 0.5f, 0f, MathF.Sin(a0) * 0.5f);
            var d1 = new Vector3(MathF.Cos(a1) * 0.5f, 0f, MathF.Sin(a1) * 0.5f);
            Vector3 up = Vector3.UnitY;
            b.Triangle(d0, d0 + up, d1 + up);
            b.Triangle(d0, d1 + up, d1);
        }

        return b.Build("SpriteBand");
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    /// <summary>
    /// Keeps the scene texture at the window size times <paramref name="scale"/>; false at full scale (the scene is
    /// then drawn straight to the window).
    /// </summary>
    private bool PrepareSceneTarget(float scale)
    {
        if (!(scale < 0.999f))
        {
            return false;
        }

        scale = Math.Clamp(scale, 0.25f, 1f);
        int width = Math.Max(16, (int)(RL.GetScreenWidth() * scale));
        int height = Math.Max(16, (int)(RL.GetScreenHeight() * scale));
        if (hasSceneTarget && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height)
        {
            return true;
        }

        if (hasSceneTarget)
        {
            RL.UnloadRenderTexture(sceneTarget);
        }

        sceneTarget = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        hasSceneTarget = true;
        return true;
    }

    private void RenderToTarget(GameEngine engine, CameraTarget target)
    {
        if (target.Texture is not { } texture || target.Camera is not { IsLive: true } camera)
        {
            return;
        }

        // The effect passes render at the quality's share of their authored size (and are rebuilt when it changes).
        float scale = Math.Clamp(engine.Rendering.Quality.WaterEffectScale, 0.0625f, 1f);
        int width = Math.Max(16, (int)(texture.Width * scale));
        int height = Math.Max(16, (int)(texture.Height * scale));
        if (targets.TryGetValue(texture.Id, out RenderTexture2D rt) && (rt.Texture.Width != width || rt.Texture.Height != height))
        {
            RL.UnloadRenderTexture(rt);
            targets.Remove(texture.Id);
        }

        if (!targets.TryGetValue(texture.Id, out rt))
        {
            rt = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            targets.Add(texture.Id, rt);
        }
        else if (frame % Math.Max(1, engine.Rendering.Quality.WaterEffectInterval) != 0)
        {
            // Between refreshes the map drawn last stays in use.
            return;
        }

        var ignored = default(RenderStats);
        RL.BeginTextureMode(rt);
        RL.ClearBackground(ToColor(target.ClearColor));
        DrawScene(engine, camera, camera.GetProjection((float)texture.Width / texture.Height), target.CullingMask, drawWater: false, ref ignored);
        RL.EndTextureMode();
    }

    private void DrawScene(GameEngine engine, Camera camera, Matrix4x4 projection, uint mask, bool drawWater, ref RenderStats stats)
    {
        RenderRegistry registry = engine.Rendering;
        // Drawn between the last two steps, like everything in the scene.
        Matrix4x4 cameraWorld = camera.DrawWorld;
        Matrix4x4 view = camera.DrawViewMatrix;
        Matrix4x4 viewProjection = view * projection;
        Vector3 eye = cameraWorld.Translation;
        Vector3 forward = Vector3.Normalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33));
        frustum = new Frustum(viewProjection);

        // BeginMode3D sets up the depth test and saves the 2D projection; then our own matrices replace its camera.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFront);

        GraphicsQuality quality = registry.Quality;
        lit.SetScene(registry.Light, registry.Fog, eye, quality.Extras);
        instanced.Program.SetScene(registry.Light, registry.Fog, eye, quality.Extras);
        lastSurface = new Vector2(-1f, -1f);
        Matrix4x4 vp = Matrix4x4.Transpose(viewProjection);
        int transparentCount = DrawOpaqueMeshes(registry.MeshRenderers, mask, eye, forward, vp, ref stats);
        DrawParticles(engine, mask, vp, cameraWorld, solid: true, ref stats);

        WaterSurface? sea = registry.Water;
        if (drawWater && sea is { IsLive: true })
        {
            water.ProgramFor(quality).SetScene(registry.Light, registry.Fog, eye, quality.Extras);
            Vector3 focus = eye + (new Vector3(forward.X, 0f, forward.Z) * 40f);
            RenderTexture? effect = registry.Globals.GetTexture(WaterRenderer.EffectTextureName);
            Texture2D? effectTexture = effect is not null && targets.TryGetValue(effect.Id, out RenderTexture2D rt) ? rt.Texture : null;
            water.Draw(sea, focus, engine.Time.RealTime, effectTexture, registry.Globals, quality, frustum, vp);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawTransparentMeshes(transparentCount, ref stats);
        DrawSprites(registry.Sprites, mask, eye, forward, view, vp, quality.SpriteBands, ref stats);
        DrawParticles(engine, mask, vp, cameraWorld, solid: false, ref stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
    }

    /// <summary>
    /// Draws the opaque meshes, copies of one mesh together in one instanced draw, and collects the visible
    /// transparent ones for sorting; returns how many. <paramref name="vp"/> is in raylib's layout.
    /// </summary>
    private int DrawOpaqueMeshes(IReadOnlyList<MeshRenderer> renderers, uint mask, Vector3 eye, Vector3 forward, Matrix4x4 vp, ref RenderStats stats)
    {
        if (transparent.Length < renderers.Count)
        {
            transparent = new Sortable[Math.Max(renderers.Count, transparent.Length * 2)];
        }

        int transparentCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is not { } mesh || !RenderLayers.Contains(mask, r.Layer))
            {
                continue;
            }

            Matrix4x4 world = r.DrawWorld;
            MeshBounds bounds = mesh.Bounds;
            Vector3 centre = Vector3.Transform(bounds.Center, world);
            if (!SphereVisible(centre, bounds.Radius * MaxScale(world)))
            {
                stats.MeshesCulled++;
                continue;
            }

            Material material = r.Material;
            if (material.Transparent)
            {
                if (material.Color.W > 0.003f)
                {
                    transparent[transparentCount++] = new Sortable(i, Vector3.Dot(centre - eye, forward), r);
                }

                continue;
            }

            stats.MeshesDrawn++;
            if (!batches.TryAdd(mesh, material, world, Quantized(material.Color), frame))
            {
                DrawMesh(mesh, material, world);
            }
        }

        IReadOnlyList<MeshBatches.Batch> active = batches.Active;
        for (int i = 0; i < active.Count; i++)
        {
            MeshBatches.Batch batch = active[i];
            if (meshes.TryGet(batch.Mesh, frame, out RlMesh gpu))
            {
                instanced.Draw(gpu, batch.Instances, vp, new Vector2(0f, batch.Unlit ? 1f : 0f));
                stats.MeshBatches++;
            }
        }

        batches.Clear();
        return transparentCount;
    }

    /// <summary>The colour as a lone draw passes it to the shader: through bytes, as raylib's material colour is.</summary>
    private static Vector4 Quantized(Vector4 c)
    {
        Color b = ToColor(c);
        return new Vector4(b.R, b.G, b.B, b.A) / 255f;
    }

    private void DrawTransparentMeshes(int count, ref RenderStats stats)
    {
        transparent.AsSpan(0, count).Sort(farToNear);
        for (int i = 0; i < count; i++)
        {
            var r = (MeshRenderer)transparent[i].Item;
            DrawMesh(r.Mesh!, r.Material, r.DrawWorld);
            stats.MeshesDrawn++;
        }

        Array.Clear(transparent, 0, count);
    }

    private void DrawMesh(CoreMesh mesh, Material material, Matrix4x4 world)
    {
        if (!lit.IsValid || !meshes.TryGet(mesh, frame, out RlMesh gpu))
        {
            return;
        }

        var surface = new Vector2(Math.Clamp(material.Emission, 0f, 1f), material.Unlit ? 1f : 0f);
        if (surface != lastSurface)
        {
            lit.Set(litSurface, surface);
            lastSurface = surface;
        }

        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(material.Color);
        RL.DrawMesh(gpu, litMaterial, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Draws the visible sprites far to near (within each sort order) in one instanced draw, which keeps that order.
    /// <paramref name="vp"/> is in raylib's layout.
    /// </summary>
    private void DrawSprites(IReadOnlyList<SpriteRenderer> all, uint mask, Vector3 eye, Vector3 forward, Matrix4x4 view, Matrix4x4 vp, bool onBands, ref RenderStats stats)
    {
        if (!sprite.IsValid || all.Count == 0 || !meshes.TryGet(onBands ? band : quad, frame, out RlMesh gpu))
        {
            return;
        }

        if (spriteOrder.Length < all.Count)
        {
            spriteOrder = new Sortable[Math.Max(all.Count, spriteOrder.Length * 2)];
        }

        int count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            SpriteRenderer s = all[i];
            if (s.Shape == SpriteShape.None || s.Color.W <= 0.003f || !RenderLayers.Contains(mask, s.Layer))
            {
                continue;
            }

            Vector3 position = s.DrawWorld.Translation;
            Vector3 scale = s.Transform.LossyScale;
            float radius = 0.75f * MathF.Max(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Z));
            if (!SphereVisible(position, radius))
            {
                continue;
            }

            // Sort key: the sort order dominates, then far to near within one order.
            float depth = Vector3.Dot(position - eye, forward);
            spriteOrder[count++] = new Sortable(i, (-s.SortOrder * 1e6f) + depth, s);
        }

        spriteOrder.AsSpan(0, count).Sort(farToNear);

        // Camera right and up in world space, for billboards, from the view matrix's columns.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var toCamera = new Vector3(-view.M13, -view.M23, -view.M33);

        spriteCopies.Clear();
        for (int i = 0; i < count; i++)
        {
            var s = (SpriteRenderer)spriteOrder[i].Item;
            Matrix4x4 world;
            if (s.Billboard)
            {
                Vector3 scale = s.Transform.LossyScale;
                Vector3 p = s.DrawWorld.Translation;
                world = new Matrix4x4(
                    right.X * s.Size.X * scale.X, right.Y * s.Size.X * scale.X, right.Z * s.Size.X * scale.X, 0f,
                    toCamera.X, toCamera.Y, toCamera.Z, 0f,
                    up.X * s.Size.Y * scale.Y, up.Y * s.Size.Y * scale.Y, up.Z * s.Size.Y * scale.Y, 0f,
                    p.X, p.Y, p.Z, 1f);
            }
            else
            {
                world = Matrix4x4.CreateScale(s.Size.X, 1f, s.Size.Y) * s.DrawWorld;
            }

            float inner = s.Shape == SpriteShape.Ring ? 1f - Math.Clamp(s.RingWidth, 0.001f, 1f) : 0f;
            float dashes = s.Shape == SpriteShape.Ring ? Math.Max(0, s.Dashes) : 0f;
            spriteCopies.Add(world, Quantized(s.Color), new Vector3(s.Shape == SpriteShape.Quad ? 0f : 1f, inner, dashes));
            stats.Sprites++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        sprites.Draw(gpu, spriteCopies, vp, Vector2.Zero);
        Rlgl.EnableBackfaceCulling();
        spriteCopies.Clear();
        Array.Clear(spriteOrder, 0, count);
    }

    /// <summary>
    /// Draws either the solid particles (lit: debris, drawn with the opaque scene so the sea covers sunken ones) or
    /// the glowing and translucent ones (drawn after the sea without writing depth). Systems that follow one another
    /// with the same mesh and blending go out in one instanced draw, in the same order as one draw each would.
    /// <paramref name="vp"/> is in raylib's layout.
    /// </summary>
    private void DrawParticles(GameEngine engine, uint mask, Matrix4x4 vp, Matrix4x4 cameraWorld, bool solid, ref RenderStats stats)
    {
        CallbackList<ParticleSystem> systems = engine.Particles.Systems;
        if (systems.LiveCount == 0)
        {
            return;
        }

        float share = Math.Clamp(engine.Rendering.Quality.ParticleShare, 0.01f, 1f);
        RlMesh batchMesh = default;
        bool batchAdditive = false;
        particleCopies.Clear();
        foreach (ParticleSystem system in systems)
        {
            if (system.ParticleCount == 0)
            {
                continue;
            }

            ParticleAppearance? look = system.GetComponent<ParticleAppearance>();
            if ((look?.Lit ?? false) != solid)
            {
                continue;
            }

            if (!RenderLayers.Contains(mask, look?.Layer ?? RenderLayers.Default) || !meshes.TryGet(look?.Mesh ?? defaultParticle, frame, out RlMesh gpu))
            {
                continue;
            }

            bool additive = look?.Blend == ParticleBlend.Additive;
            if (particleCopies.Count > 0 && (gpu.VaoId != batchMesh.VaoId || additive != batchAdditive))
            {
                DrawParticleBatch(batchMesh, batchAdditive, vp, solid, ref stats);
            }

            batchMesh = gpu;
            batchAdditive = additive;

            // At lower graphics qualities only a share of the particles is drawn; the simulation keeps them all.
            ReadOnlySpan<Particle> particles = system.Particles;
            if (share < 1f && particles.Length > 1)
            {
                particles = particles[..Math.Max(1, (int)MathF.Ceiling(particles.Length * share))];
            }

            particleCopies.AddParticles(particles, system.LocalToWorld, system.SizeScale, look, cameraWorld);
            stats.Particles += particles.Length;
        }

        if (particleCopies.Count > 0)
        {
            DrawParticleBatch(batchMesh, batchAdditive, vp, solid, ref stats);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawParticleBatch(RlMesh mesh, bool additive, Matrix4x4 vp, bool lit, ref RenderStats stats)
    {
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        instanced.Draw(mesh, particleCopies, vp, new Vector2(0f, lit ? 0f : 1f));
        particleCopies.Clear();
        stats.ParticleBatches++;
    }

    private void WriteScreenshot(string path)
    {
        LastScreenshot = path;
        LastScreenshotWritten = false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The caller reads LastScreenshotWritten and tells the player; a bad path is no render error.
            return;
        }

        // Read the back buffer of this frame before it is presented, after flushing what raylib still holds in
        // its draw batch (the 2D text and UI), which would otherwise be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        LastScreenshotWritten = RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }

    private bool SphereVisible(Vector3 center, float radius) => frustum.Intersects(center, radius);

    private readonly record struct Sortable(int Index, float Depth, object Item);
}
