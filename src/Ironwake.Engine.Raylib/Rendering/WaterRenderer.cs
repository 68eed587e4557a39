using System.Numerics;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// The animated sea: one grid that follows the camera in whole cells (so the world-space waves stay put),
/// displaced and shaded by the water shader. It reads the wake map from the shader globals:
/// "_GlobalEffectRT" (the texture), "_Position" (the world point at its centre) and "_ProjectionSize"
/// (half the world width it covers, which is the effect camera's orthographic size).
/// </summary>
internal sealed unsafe class WaterRenderer : IDisposable
{
    public const string EffectTextureName = "_GlobalEffectRT";
    public const string EffectPositionName = "_Position";
    public const string EffectSizeName = "_ProjectionSize";

    private const float Size = 420f;

    private readonly Look pixels;
    private readonly Look facets;
    private readonly Texture2D blank;
    private Raylib_cs.Mesh grid;
    private int cells;

    public WaterRenderer()
    {
        pixels = new Look(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        facets = new Look(ShaderSources.WaterFacetVertex, ShaderSources.WaterFacetFragment);
        cells = GraphicsQualityCells(new GraphicsQuality());
        grid = RL.GenMeshPlane(Size, Size, cells, cells);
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

    /// <summary>Draws the sea centred near <paramref name="focus"/>. Scene uniforms must be set on <see cref="ProgramFor"/> first.</summary>
    public void Draw(WaterSurface water, Vector3 focus, float seconds, Texture2D? effectTexture, ShaderGlobals globals, GraphicsQuality quality)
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
            RL.UnloadMesh(grid);
            cells = wanted;
            grid = RL.GenMeshPlane(Size, Size, cells, cells);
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

        if (effectTexture is { } texture)
        {
            Vector4 centre = globals.GetVector(EffectPositionName);
            float half = MathF.Max(globals.GetFloat(EffectSizeName, 30f), 0.01f);
            program.Set(look.Effect, new Vector4(centre.X, centre.Z, half, 1f));
            look.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        else
        {
            program.Set(look.Effect, Vector4.Zero);
            look.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = blank;
        }

        float x = MathF.Round(focus.X / cellSize) * cellSize;
        float z = MathF.Round(focus.Z / cellSize) * cellSize;
        Matrix4x4 placement = Matrix4x4.CreateTranslation(x, water.Transform.Position.Y, z);

        // Seen from above and, for the underwater look, from below: draw both sides. The sea writes no depth:
        // markers, range circles and effects drawn after it lie at the surface and must not be cut by the swell.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.DrawMesh(grid, look.Material, Matrix4x4.Transpose(placement));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        pixels.Dispose();
        facets.Dispose();
        RL.UnloadMesh(grid);
        RL.UnloadTexture(blank);
    }

    private Look LookFor(GraphicsQuality quality) => quality.PixelLighting ? pixels : facets;

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static int GraphicsQualityCells(GraphicsQuality quality) => Math.Clamp(quality.SeaCells, 8, 400);

    /// <summary>One of the sea's shaders, its material and its uniforms' locations.</summary>
    private sealed class Look : IDisposable
    {
        public Look(string vertex, string fragment)
        {
            Program = new ShaderProgram(vertex, fragment);
            Material = RL.LoadMaterialDefault();
            if (Program.IsValid)
            {
                Material.Shader = Program.Shader;
            }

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

        public Raylib_cs.Material Material;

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
            // The material shares the program's shader, so free only its maps; the program unloads the shader.
            RL.MemFree(Material.Maps);
            Program.Dispose();
        }
    }
}
