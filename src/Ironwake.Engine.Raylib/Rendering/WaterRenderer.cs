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

    private readonly ShaderProgram program;
    private Raylib_cs.Mesh grid;
    private int cells;
    private readonly Raylib_cs.Material material;
    private readonly Texture2D blank;
    private readonly int time;
    private readonly int waveScale;
    private readonly int deep;
    private readonly int shallow;
    private readonly int foam;
    private readonly int clarity;
    private readonly int crest;
    private readonly int effect;
    private readonly int detail;

    public WaterRenderer()
    {
        program = new ShaderProgram(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        cells = GraphicsQualityCells(new GraphicsQuality());
        grid = RL.GenMeshPlane(Size, Size, cells, cells);
        material = RL.LoadMaterialDefault();
        if (program.IsValid)
        {
            material.Shader = program.Shader;
        }

        Image image = RL.GenImageColor(1, 1, new Color(0, 0, 0, 0));
        blank = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        time = program.Location("uTime");
        waveScale = program.Location("uWaveScale");
        deep = program.Location("uDeep");
        shallow = program.Location("uShallow");
        foam = program.Location("uFoam");
        clarity = program.Location("uClarity");
        crest = program.Location("uCrest");
        effect = program.Location("uEffect");
        detail = program.Location("uDetail");
    }

    /// <summary>Cells along each side of the grid now.</summary>
    public int Cells => cells;

    public ShaderProgram Program => program;

    /// <summary>Draws the sea centred near <paramref name="focus"/>. Scene uniforms must be set on <see cref="Program"/> first.</summary>
    public void Draw(WaterSurface water, Vector3 focus, float seconds, Texture2D? effectTexture, ShaderGlobals globals, GraphicsQuality quality)
    {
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

        program.Set(detail, quality.SeaDetail ? 1f : 0f);

        program.Set(time, seconds);
        program.Set(waveScale, water.WaveScale);
        program.Set(deep, Rgb(water.DeepColor));
        program.Set(shallow, Rgb(water.ShallowColor));
        program.Set(foam, Rgb(water.FoamColor));
        program.Set(clarity, Math.Clamp(water.Clarity, 0f, 1f));
        program.Set(crest, new Vector3(Math.Clamp(water.CrestFoam, 0f, 1f), MathF.Max(water.FoamDetail, 0.01f), MathF.Max(water.Glint, 0f)));

        if (effectTexture is { } texture)
        {
            Vector4 centre = globals.GetVector(EffectPositionName);
            float half = MathF.Max(globals.GetFloat(EffectSizeName, 30f), 0.01f);
            program.Set(effect, new Vector4(centre.X, centre.Z, half, 1f));
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        else
        {
            program.Set(effect, Vector4.Zero);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = blank;
        }

        float cellSize = Size / cells;
        float x = MathF.Round(focus.X / cellSize) * cellSize;
        float z = MathF.Round(focus.Z / cellSize) * cellSize;
        Matrix4x4 placement = Matrix4x4.CreateTranslation(x, water.Transform.Position.Y, z);

        // Seen from above and, for the underwater look, from below: draw both sides. The sea writes no depth:
        // markers, range circles and effects drawn after it lie at the surface and must not be cut by the swell.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.DrawMesh(grid, material, Matrix4x4.Transpose(placement));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // The material shares the program's shader, so free only its maps; the program unloads the shader.
        RL.MemFree(material.Maps);
        RL.UnloadMesh(grid);
        RL.UnloadTexture(blank);
        program.Dispose();
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static int GraphicsQualityCells(GraphicsQuality quality) => Math.Clamp(quality.SeaCells, 8, 400);
}
