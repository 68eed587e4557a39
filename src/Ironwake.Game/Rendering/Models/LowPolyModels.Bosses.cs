using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

/// <summary>
/// The moving parts of the bosses. The bodies (octopus, turtle, golem) are whole meshes; what an attack swings is
/// built apart so the boss can turn it about its pivot: the origin of each part is its joint.
/// </summary>
public static partial class LowPolyModels
{
    /// <summary>
    /// The octopus's striking tentacle, about 11 long, laid along +z from a joint at the origin and curling up at the
    /// tip; pitching it about x raises it for the slam. Suckers run along its underside.
    /// </summary>
    public static Mesh OctopusSlamTentacle()
    {
        var b = new MeshBuilder(3501) { ShadeJitter = 0.05f };
        Span<Vector3> path =
        [
            new(0f, 0f, 0f),
            new(0f, -0.1f, 2.2f),
            new(0f, -0.15f, 4.6f),
            new(0f, -0.1f, 7.0f),
            new(0f, 0.15f, 9.0f),
            new(0f, 0.8f, 10.4f),
            new(0f, 1.6f, 10.7f),
        ];
        ReadOnlySpan<float> radii = [1.0f, 0.85f, 0.7f, 0.52f, 0.36f, 0.2f, 0.06f];
        Tube(b, path, radii, 7, (band, segment) => segment is 3 or 4 ? Palette.OctopusPink : Palette.OctopusPurple);
        b.Paint(Palette.Pale);
        for (int i = 1; i < 5; i++)
        {
            b.Sphere(new(0.35f, -0.55f + (i * 0.06f), 1.6f + (i * 1.8f)), 0.22f - (i * 0.02f), 2, 5);
            b.Sphere(new(-0.35f, -0.55f + (i * 0.06f), 1.6f + (i * 1.8f)), 0.22f - (i * 0.02f), 2, 5);
        }

        return b.Build("OctopusSlamTentacle");
    }

    /// <summary>
    /// The rock golem's throwing arm, about 5 long, hanging down from a shoulder joint at the origin, a glowing
    /// boulder gripped in the fist; pitching it about x swings the throw.
    /// </summary>
    public static Mesh RockGolemArm(int seed = 1)
    {
        var b = new MeshBuilder(seed + 3601) { ShadeJitter = 0.1f };
        b.Paint(Palette.RockDark).Blob(new(0f, -0.2f, 0f), new(1.3f, 1.2f, 1.3f), 4, 7, 0.15f);
        b.Paint(Palette.Rock).Blob(new(0f, -2.0f, 0.2f), new(0.95f, 1.6f, 0.95f), 4, 7, 0.12f);
        b.Paint(Palette.RockDark).Blob(new(0f, -3.9f, 0.35f), new(1.25f, 1.05f, 1.25f), 4, 7, 0.15f);
        b.Paint(Palette.Lava).Octahedron(new(0f, -4.2f, 1.3f), new(0.5f, 0.45f, 0.5f), 5);
        return b.Build("RockGolemArm");
    }

    /// <summary>
    /// The arena's marker buoy, about 3 tall: a red and white float with a yellow lamp, spaced along the fence so
    /// the ring reads from high up.
    /// </summary>
    public static Mesh ArenaBuoy()
    {
        var b = new MeshBuilder(3701) { ShadeJitter = 0.04f };
        b.Paint(Palette.SignalRed).Frustum(new(0f, -0.2f, 0f), 1.1f, 0.8f, 1.0f, 8);
        b.Paint(Palette.Pale).Frustum(new(0f, 0.8f, 0f), 0.8f, 0.55f, 0.9f, 8);
        b.Paint(Palette.SignalRed).Frustum(new(0f, 1.7f, 0f), 0.55f, 0.3f, 0.8f, 8);
        b.Paint(Palette.SignalYellow).Sphere(new(0f, 2.75f, 0f), 0.35f, 3, 6);
        return b.Build("ArenaBuoy");
    }
}
