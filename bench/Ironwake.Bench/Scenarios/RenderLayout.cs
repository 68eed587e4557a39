/*
 * Computes a fixed arrangement of models, labels and emitters from three counts, with no
 * randomness, so two renderers given the same instance draw the same scene. The constructor works
 * out what depends on the counts, and the small methods derive the rest from an index by modulo,
 * so neither side keeps its own table.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Bench.Scenarios;

/// <summary>Where everything sits and what it looks like; shared by the engine scene and the bare baseline.</summary>
internal sealed class RenderLayout
{
    public const int Emitters = 4;
    public const float Spacing = 4f;
    public const float SpinDegreesPerSecond = 40f;
    public const float LabelHeight = 3f;
    public const float LabelSize = 0.9f;
    public const float ParticleLifetime = 1.5f;
    public const float FieldOfView = 50f;

    private static ReadOnlySpan<ModelKind> Kinds =>
    [
        ModelKind.PatrolBoat, ModelKind.Gunboat, ModelKind.RaiderBoat, ModelKind.Shark, ModelKind.Buoy, ModelKind.Barrel,
        ModelKind.TntBarrel, ModelKind.Crate, ModelKind.Rock, ModelKind.PalmTree, ModelKind.MachineGun, ModelKind.RocketPod,
        ModelKind.Coin, ModelKind.ExperienceGem, ModelKind.IceBlock, ModelKind.Torpedo,
    ];

    private readonly Mesh[] meshes;

    public RenderLayout(int models, int particles, int texts)
    {
        Models = models;
        Particles = particles;
        // Labels hang on models, so there can be no more of them than models.
        Texts = Math.Min(texts, models);
        var library = new MeshLibrary();
        meshes = new Mesh[Kinds.Length];
        for (int k = 0; k < Kinds.Length; k++)
        {
            meshes[k] = library.Get(Kinds[k]);
        }

        // Makes the grid wider than deep: 300 models give ceil(sqrt(420)) = 21 columns and 15
        // rows. The lower bound of 1 keeps the division below valid for 0 models.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(models * 1.4f)));
        int rows = Math.Max(1, (models + columns - 1) / columns);
        Positions = new Vector3[models];
        Labels = new string[models];
        for (int i = 0; i < models; i++)
        {
            // Centres the grid on x = 0: with 21 columns, x runs from -40 to 40.
            float x = ((i % columns) - ((columns - 1) * 0.5f)) * Spacing;
            float z = ((i / columns) - ((rows - 1) * 0.5f)) * Spacing;
            Positions[i] = new Vector3(x, 0f, z + 12f);
            Labels[i] = "Raider " + (i + 1);
        }
    }

    public static Vector3 CameraPosition => new(0f, 66f, -40f);

    public static Vector3 CameraTarget => new(0f, 0f, 14f);

    public static Vector3 ParticleVelocity => new(0f, 7f, 0f);

    public int Models { get; }

    public int Particles { get; }

    public int Texts { get; }

    /// <summary>
    /// Integer division drops the remainder, so 1002 particles give 250 per emitter; below 4 in
    /// total, each emitter still gets 1.
    /// </summary>
    public int ParticlesPerEmitter => Math.Max(1, Particles / Emitters);

    public Vector3[] Positions { get; }

    public string[] Labels { get; }

    public IReadOnlyList<Mesh> Meshes => meshes;

    public static void ApplyFog(FogSettings fog)
    {
        fog.Enabled = true;
        fog.Mode = FogMode.Linear;
        fog.Start = 90f;
        fog.End = 260f;
    }

    /// <summary>
    /// Meshes are shared: with 16 kinds, models 0 and 16 get the same instance.
    /// </summary>
    public Mesh MeshFor(int i) => meshes[i % meshes.Length];

    public float StartYaw(int i) => i * 37f % 360f;

    public Vector4 Tint(int i) => (i % 5) == 0 ? new Vector4(1f, 0.75f, 0.75f, 1f) : Vector4.One;

    /// <summary>
    /// Places the four emitters on a 2 by 2 grid: e = 0 gives (-15, 1, 2) and e = 3 gives (15, 1,
    /// 26).
    /// </summary>
    public Vector3 EmitterPosition(int e) => new(((e % 2) * 30f) - 15f, 1f, ((e / 2) * 24f) + 2f);

    public Vector4 EmitterColor(int e) => e switch
    {
        0 => new Vector4(1f, 0.8f, 0.3f, 1f),
        1 => new Vector4(0.9f, 0.95f, 1f, 1f),
        2 => new Vector4(0.4f, 0.4f, 0.45f, 1f),
        _ => new Vector4(0.3f, 0.9f, 1f, 1f),
    };
}
