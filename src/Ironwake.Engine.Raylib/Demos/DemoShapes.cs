using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// The stand-in props the renderer demos are dressed with: each one a handful of mesh-builder primitives, so the
/// backend can be shown and checked without any of the game's own art. Boats keep the bow along +z and the
/// waterline at y = 0, like real ones, so wakes and headings read the same.
/// </summary>
internal static class DemoShapes
{
    private static readonly Rgba32 hull = Rgba32.FromRgb(0xE9EDF0);
    private static readonly Rgba32 darkHull = Rgba32.FromRgb(0x3A3440);
    private static readonly Rgba32 deck = Rgba32.FromRgb(0xC79F66);
    private static readonly Rgba32 metal = Rgba32.FromRgb(0x5B6673);
    private static readonly Rgba32 signal = Rgba32.FromRgb(0xD8402F);
    private static readonly Rgba32 sand = Rgba32.FromRgb(0xE8D29A);
    private static readonly Rgba32 grass = Rgba32.FromRgb(0x6DB24A);
    private static readonly Rgba32 stone = Rgba32.FromRgb(0x8C8A86);

    /// <summary>A pointed hull with a cabin; <paramref name="length"/> runs stern to bow.</summary>
    public static Mesh Boat(float length, bool dark)
    {
        float half = length / 2f;
        float beam = length * 0.2f;
        var builder = new MeshBuilder { Color = dark ? darkHull : hull, ShadeJitter = 0.04f };
        builder.Extrude([new(-beam, -half), new(beam, -half), new(beam, half * 0.45f), new(0f, half), new(-beam, half * 0.45f)], -0.35f, 0.55f);
        builder.Color = deck;
        builder.Box(new Vector3(0f, 0.95f, -half * 0.3f), new Vector3(beam * 1.3f, 0.8f, length * 0.3f));
        builder.Color = dark ? signal : metal;
        builder.Box(new Vector3(0f, 1.5f, -half * 0.35f), new Vector3(beam * 0.9f, 0.3f, length * 0.15f));
        return builder.Build(dark ? "Demo raider" : "Demo boat");
    }

    /// <summary>A gun on a round base, the barrel along +z from the mount.</summary>
    public static Mesh Gun()
    {
        var builder = new MeshBuilder { Color = metal };
        builder.Cylinder(Vector3.Zero, 0.35f, 0.3f, 10);
        builder.Box(new Vector3(0f, 0.45f, 0.45f), new Vector3(0.18f, 0.18f, 1.1f));
        return builder.Build("Demo gun");
    }

    /// <summary>A sandy mound with a grassy, lumpy top; the seed varies the lumps.</summary>
    public static Mesh Island(int seed)
    {
        var builder = new MeshBuilder(seed) { Color = sand, ShadeJitter = 0.05f };
        builder.Frustum(new Vector3(0f, -1f, 0f), 11f, 9f, 2f, 14);
        builder.Color = grass;
        builder.Blob(new Vector3(0f, 1f, 0f), new Vector3(7.5f, 3f, 7.5f), 4, 12, 0.18f);
        return builder.Build("Demo island");
    }

    /// <summary>A red post with a cone cap.</summary>
    public static Mesh Buoy()
    {
        var builder = new MeshBuilder { Color = signal };
        builder.Cylinder(new Vector3(0f, -0.3f, 0f), 0.4f, 1.2f, 8);
        builder.Color = hull;
        builder.Cone(new Vector3(0f, 0.9f, 0f), 0.4f, 0.6f, 8);
        return builder.Build("Demo buoy");
    }

    /// <summary>A tall tower with a lamp room.</summary>
    public static Mesh Tower()
    {
        var builder = new MeshBuilder { Color = hull };
        builder.Frustum(Vector3.Zero, 1.3f, 0.8f, 7f, 10);
        builder.Color = signal;
        builder.Cylinder(new Vector3(0f, 7f, 0f), 0.9f, 1f, 10);
        builder.Cone(new Vector3(0f, 8f, 0f), 1f, 0.8f, 10);
        return builder.Build("Demo tower");
    }

    /// <summary>A jagged boulder.</summary>
    public static Mesh Rock(int seed)
    {
        var builder = new MeshBuilder(seed) { Color = stone, ShadeJitter = 0.08f };
        builder.Blob(new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.8f, 2f), 4, 7, 0.25f);
        return builder.Build("Demo rock");
    }

    /// <summary>A dorsal fin cutting the water.</summary>
    public static Mesh Fin()
    {
        var builder = new MeshBuilder { Color = metal };
        builder.Octahedron(new Vector3(0f, 0.4f, 0f), new Vector3(0.15f, 0.8f, 0.7f), 4);
        return builder.Build("Demo fin");
    }

    /// <summary>A light gem for additive glitter; its colour comes from the particles.</summary>
    public static Mesh Gem()
    {
        var builder = new MeshBuilder { Color = Rgba32.White };
        builder.Octahedron(Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f), 6);
        return builder.Build("Demo gem");
    }

    /// <summary>One of each primitive the mesh builder makes, then the props above: the gallery of the shapes demo.</summary>
    public static IReadOnlyList<(string Name, Mesh Mesh)> Gallery()
    {
        Mesh Single(string name, Action<MeshBuilder> add)
        {
            var builder = new MeshBuilder { Color = hull, ShadeJitter = 0.06f };
            add(builder);
            return builder.Build(name);
        }

        Vector3[] Ring(float y, float radius) =>
            [new(radius, y, 0f), new(0f, y, radius), new(-radius, y, 0f), new(0f, y, -radius)];

        return
        [
            ("Box", Single("Box", b => b.Box(new Vector3(0f, 1f, 0f), new Vector3(2f)))),
            ("Cylinder", Single("Cylinder", b => b.Cylinder(Vector3.Zero, 1f, 2f, 12))),
            ("Cone", Single("Cone", b => b.Cone(Vector3.Zero, 1.2f, 2.4f, 12))),
            ("Frustum", Single("Frustum", b => b.Frustum(Vector3.Zero, 1.3f, 0.6f, 2f, 6))),
            ("Sphere", Single("Sphere", b => b.Sphere(new Vector3(0f, 1.2f, 0f), 1.2f, 6, 10))),
            ("Blob", Single("Blob", b => b.Blob(new Vector3(0f, 1f, 0f), new Vector3(1.4f, 1f, 1.2f), 5, 9, 0.2f))),
            ("Octahedron", Single("Octahedron", b => b.Octahedron(new Vector3(0f, 1.3f, 0f), new Vector3(0.9f, 1.3f, 0.9f)))),
            ("Extrude", Single("Extrude", b => b.Extrude([new(-1.2f, -1f), new(1.2f, -1f), new(1.2f, 0f), new(0f, 1.4f), new(-1.2f, 0f)], 0f, 1f))),
            ("Loft", Single("Loft", b => b.Loft([Ring(0f, 1.2f), Ring(1f, 0.6f), Ring(2.2f, 1f)], true, true))),
            ("Boat", Boat(5f, dark: false)),
            ("Raider", Boat(4f, dark: true)),
            ("Gun", Gun()),
            ("Buoy", Buoy()),
            ("Tower", Tower()),
            ("Rock", Rock(2)),
            ("Fin", Fin()),
            ("Gem", Gem()),
        ];
    }
}
