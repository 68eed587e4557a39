using System.Numerics;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// The animated sea: a grid that follows the camera in whole cells (so the world-space waves stay put),
/// displaced and shaded by the water shader. The grid is cut into square patches of one mesh, and only the patches
/// the camera can see are drawn, all in one instanced draw: a top-down view sees a small part of it. It reads the
/// wake map from the shader globals: "_GlobalEffectRT" (the texture), "_Position" (the world point at its centre) and "_ProjectionSize"
/// (half the world width it covers, which is the effect camera's orthographic size).
/// </summary>
internal sealed class WaterRenderer : IDisposable
{
    public const string EffectTextureName = "_GlobalEffectRT";
    public const string EffectPositionName = "_Position";
    public const string EffectSizeName = "_ProjectionSize";

    private const float Size = 420f;

    /// <summary>Patches along each side of the grid, when its cells divide evenly into them.</summary>
    private const int Patches = 10;

    private readonly Look pixels;
    private readonly Look facets;
    private readonly Texture2D blank;
    private readonly InstanceList visible = new();
    private Raylib_cs.Mesh patch;
    private int cells;
    private int patches;

    public WaterRenderer()
    {
        pixels = new Look(ShaderSources.Instanced(ShaderSources.WaterVertex), ShaderSources.WaterFragment);
        facets = new Look(ShaderSources.Instanced(ShaderSources.WaterFacetVertex), ShaderSources.WaterFacetFragment);
        BuildPatch(GraphicsQualityCells(new GraphicsQuality()));
        Image image = RL.GenImageColor(1, 1, new Color(0, 0, 0, 0));
        blank = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    /// <summary>Cells along each side of the grid now.</summary>
    public int Cells => cells;

    /// <summary>True when both of the sea's shaders compiled.</summary>
    public bool IsValid => pixels.Program.IsValid && facets.Program.IsValid;

    /// <summary>The program the sea is drawn with at <paramref name="quality"/>; its scene uniforms are the caller's to set.</summary>
    public ShaderProgram ProgramFor(GraphicsQuality quality) => LookFor(quality).Program;

    /// <summary>
    /// Draws the sea centred near <paramref name="focus"/>, the patches <paramref name="frustum"/> holds;
    /// <paramref name="viewProjection"/> is in raylib's layout. Scene uniforms must be set on <see cref="ProgramFor"/> first.
    /// </summary>
    public void Draw(WaterSurface water, Vector3 focus, float seconds, Texture2D? effectTexture, ShaderGlobals globals, GraphicsQuality quality, in Frustum frustum, Matrix4x4 viewProjection)
    {
        Look look = LookFor(quality);
        ShaderProgram program = look.Program;
        if (!program.IsValid)
        {
            return;
        }

        // The grid follows the quality's density; it is rebuilt only when that changes.
        int wanted = GraphicsQualityCells(quality);
        if (wanted != cells)
        {
            RL.UnloadMesh(patch);
            BuildPatch(wanted);
        }

        float cellSize = Size / cells;
        program.Set(look.Detail, quality.SeaDetail ? 1f : 0f);
        program.Set(look.Cell, cellSize);
        program.Set(look.Time, seconds);
        program.Set(look.WaveScale, water.WaveScale);
        program.Set(look.Deep, Rgb(water.DeepColor));
        program.Set(look.Shallow, Rgb(water.ShallowColor));
        program.Set(look.Foam, Rgb(water.FoamColor));
        program.Set(look.Clarity, Math.Clamp(water.Clarity, 0f, 1f));
        program.Set(look.Crest, new Vector3(Math.Clamp(water.CrestFoam, 0f, 1f), MathF.Max(water.FoamDetail, 0.01f), MathF.Max(water.Glint, 0f)));

        uint map = blank.Id;
        if (effectTexture is { } texture)
        {
            Vector4 centre = globals.GetVector(EffectPositionName);
            float half = MathF.Max(globals.GetFloat(EffectSizeName, 30f), 0.01f);
            program.Set(look.Effect, new Vector4(centre.X, centre.Z, half, 1f));
            map = texture.Id;
        }
        else
        {
            program.Set(look.Effect, Vector4.Zero);
        }

        float x = MathF.Round(focus.X / cellSize) * cellSize;
        float z = MathF.Round(focus.Z / cellSize) * cellSize;
        float y = water.Transform.Position.Y;
        float side = Size / patches;

        // A patch reaches as far as its corners and the highest swell (the four swells' amplitudes, summed).
        float reach = (side * 0.7072f) + (0.8f * MathF.Abs(water.WaveScale)) + 0.5f;
        visible.Clear();
        for (int row = 0; row < patches; row++)
        {
            for (int column = 0; column < patches; column++)
            {
                var centre = new Vector3(x - (Size * 0.5f) + ((column + 0.5f) * side), y, z - (Size * 0.5f) + ((row + 0.5f) * side));
                if (frustum.Intersects(centre, reach))
                {
                    visible.Add(Matrix4x4.CreateTranslation(centre), Vector4.One);
                }
            }
        }

        // Seen from above and, for the underwater look, from below: draw both sides. The sea writes no depth:
        // markers, range circles and effects drawn after it lie at the surface and must not be cut by the swell.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        look.Drawer.Draw(patch, visible, viewProjection, Vector2.Zero, map);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        pixels.Dispose();
        facets.Dispose();
        RL.UnloadMesh(patch);
        RL.UnloadTexture(blank);
    }

    private Look LookFor(GraphicsQuality quality) => quality.SeaPixelLighting ? pixels : facets;

    /// <summary>The patch mesh for a grid of <paramref name="gridCells"/> a side: one tenth of it when that is whole cells, else all of it.</summary>
    private void BuildPatch(int gridCells)
    {
        cells = gridCells;
        patches = gridCells % Patches == 0 ? Patches : 1;
        int perPatch = gridCells / patches;
        patch = RL.GenMeshPlane(Size / patches, Size / patches, perPatch, perPatch);
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static int GraphicsQualityCells(GraphicsQuality quality) => Math.Clamp(quality.SeaCells, 8, 400);

    /// <summary>One of the sea's shaders, its instanced drawer and its uniforms' locations.</summary>
    private sealed class Look : IDisposable
    {
        public Look(string vertex, string fragment)
        {
            Program = new ShaderProgram(vertex, fragment);
            Drawer = new InstancedMeshDrawer(Program);

            Time = Program.Location("uTime");
            WaveScale = Program.Location("uWaveScale");
            Deep = Program.Location("uDeep");
            Shallow = Program.Location("uShallow");
            Foam = Program.Location("uFoam");
            Clarity = Program.Location("uClarity");
            Crest = Program.Location("uCrest");
            Effect = Program.Location("uEffect");
            Detail = Program.Location("uDetail");
            Cell = Program.Location("uCell");
        }

        public ShaderProgram Program { get; }

        public InstancedMeshDrawer Drawer { get; }

        public int Time { get; }

        public int WaveScale { get; }

        public int Deep { get; }

        public int Shallow { get; }

        public int Foam { get; }

        public int Clarity { get; }

        public int Crest { get; }

        public int Effect { get; }

        public int Detail { get; }

        public int Cell { get; }

        public void Dispose()
        {
            Drawer.Dispose();
            Program.Dispose();
        }
    }
}
