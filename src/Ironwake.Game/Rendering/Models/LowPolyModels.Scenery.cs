using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

public static partial class LowPolyModels
{
    /// <summary>A summer island about 20 across: sand beach, grassy hill, palms and shore rocks. The shape follows its seed argument.</summary>
    public static Mesh IslandSummer(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5000) { ShadeJitter = 0.05f };
        const float Radius = 10f;
        ReadOnlySpan<Vector3> tiers =
        [
            new(1.14f, -1.6f, 0f),
            new(1.0f, 0.25f, 0f),
            new(0.86f, 0.45f, 0f),
            new(0.72f, 0.95f, 0.05f),
            new(0.45f, 1.9f, 0.18f),
            new(0.22f, 2.5f, 0.25f),
        ];
        Rgba32[] bands = [Palette.WetSand, Palette.Sand, Palette.Grass, Palette.Grass, Palette.GrassDark, Palette.GrassDark];
        IslandBody(b, Radius, tiers, bands, 14);

        for (int i = 0; i < 3; i++)
        {
            float heading = (MathF.Tau * i / 3f) + b.NextRandom(-0.4f, 0.4f);
            float distance = Radius * b.NextRandom(0.35f, 0.55f);
            var at = new Vector3(MathF.Sin(heading) * distance, 0.8f, MathF.Cos(heading) * distance);
            b.Push(at, b.NextRandom(0f, 360f));
            PalmTreeParts(b, 1f);
            b.Pop();
        }

        for (int i = 0; i < 4; i++)
        {
            float heading = b.NextRandom(0f, MathF.Tau);
            var at = new Vector3(MathF.Sin(heading) * Radius * 0.98f, -0.2f, MathF.Cos(heading) * Radius * 0.98f);
            b.Paint(i % 2 == 0 ? Palette.Rock : Palette.RockDark).Blob(at, new(b.NextRandom(0.7f, 1.3f), b.NextRandom(0.6f, 1f), b.NextRandom(0.7f, 1.2f)), 3, 6, 0.25f);
        }

        return b.Build("IslandSummer");
    }

    /// <summary>A winter island about 20 across: dark rock cliffs under snow, with snowy pines and ice at the shore.</summary>
    public static Mesh IslandWinter(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5100) { ShadeJitter = 0.06f };
        const float Radius = 10f;
        ReadOnlySpan<Vector3> tiers =
        [
            new(1.12f, -1.6f, 0f),
            new(1.0f, 0.4f, 0f),
            new(0.9f, 1.3f, 0.02f),
            new(0.78f, 1.6f, 0.05f),
            new(0.5f, 2.6f, 0.15f),
            new(0.2f, 3.2f, 0.2f),
        ];
        Rgba32[] bands = [Palette.RockDark, Palette.Rock, Palette.Snow, Palette.Snow, Palette.Snow, Palette.Snow];
        IslandBody(b, Radius, tiers, bands, 13);

        for (int i = 0; i < 4; i++)
        {
            float heading = (MathF.Tau * i / 4f) + b.NextRandom(-0.5f, 0.5f);
            float distance = Radius * b.NextRandom(0.3f, 0.55f);
            b.Push(new Vector3(MathF.Sin(heading) * distance, 1.4f, MathF.Cos(heading) * distance), b.NextRandom(0f, 360f));
            PineTreeParts(b, b.NextRandom(0.8f, 1.2f));
            b.Pop();
        }

        for (int i = 0; i < 3; i++)
        {
            float heading = b.NextRandom(0f, MathF.Tau);
            var at = new Vector3(MathF.Sin(heading) * Radius * 1.05f, -0.1f, MathF.Cos(heading) * Radius * 1.05f);
            b.Paint(Palette.Ice).Blob(at, new(b.NextRandom(0.8f, 1.4f), 0.5f, b.NextRandom(0.8f, 1.4f)), 2, 6, 0.2f);
        }

        return b.Build("IslandWinter");
    }

    /// <summary>A shore rock about 2.4 wide, standing out of the water from y ≈ −0.4.</summary>
    public static Mesh Rock(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5200) { ShadeJitter = 0.1f };
        b.Paint(Palette.Rock).Blob(new(0f, 0.3f, 0f), new(1.2f, 0.9f, 1.0f), 3, 6, 0.25f);
        b.Paint(Palette.RockDark).Blob(new(0.7f, 0.1f, 0.5f), new(0.6f, 0.5f, 0.55f), 3, 5, 0.25f);
        return b.Build("Rock");
    }

    /// <summary>A leaning palm tree about 4 tall on its own, rooted at the origin.</summary>
    public static Mesh PalmTree(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5300) { ShadeJitter = 0.06f };
        PalmTreeParts(b, 1f);
        return b.Build("PalmTree");
    }

    /// <summary>A snowy pine about 3.6 tall, rooted at the origin.</summary>
    public static Mesh PineTree(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5350) { ShadeJitter = 0.05f };
        PineTreeParts(b, 1f);
        return b.Build("PineTree");
    }

    /// <summary>A chunky ice block about 1.5 wide and 1.2 high resting on y = 0; scaled around a frozen ship.</summary>
    public static Mesh IceBlock(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5500) { ShadeJitter = 0.12f };
        b.Paint(Palette.Ice).Blob(new(0f, 0.6f, 0f), new(0.78f, 0.62f, 0.78f), 3, 6, 0.08f);
        b.Paint(Palette.Snow).Blob(new(0.15f, 1.1f, -0.1f), new(0.35f, 0.15f, 0.3f), 2, 5, 0.1f);
        return b.Build("IceBlock");
    }

    /// <summary>A flat ice floe about 5 across, floating with its snowy top 0.22 above the water.</summary>
    public static Mesh IceFloe(int seed = 1)
    {
        var b = new MeshBuilder(seed + 5600) { ShadeJitter = 0.06f };
        var outline = NoisyOutline(b, 12, 2.5f, 0.25f);
        b.Paint(Palette.IceDeep).Extrude(outline, -0.35f, 0.12f);
        for (int i = 0; i < outline.Length; i++)
        {
            outline[i] *= 0.9f;
        }

        b.Paint(Palette.Snow).Extrude(outline, 0.12f, 0.22f);
        return b.Build("IceFloe");
    }

    /// <summary>A red channel buoy with a white band and a yellow lamp, floating at y = 0.</summary>
    public static Mesh Buoy()
    {
        var b = new MeshBuilder(57) { ShadeJitter = 0.03f };
        b.Paint(Palette.SignalRed).Cylinder(new(0f, -0.4f, 0f), 0.55f, 0.6f, 10);
        b.Paint(Palette.Pale).Cylinder(new(0f, 0.2f, 0f), 0.56f, 0.14f, 10);
        b.Paint(Palette.SignalRed).Frustum(new(0f, 0.34f, 0f), 0.5f, 0.12f, 0.9f, 10);
        b.Paint(Palette.Gunmetal).Cylinder(new(0f, 1.24f, 0f), 0.04f, 0.45f, 5);
        b.Paint(Palette.SignalYellow).Sphere(new(0f, 1.8f, 0f), 0.14f, 3, 6);
        return b.Build("Buoy");
    }

    /// <summary>A wooden barrel, 0.9 tall, standing on y = 0.</summary>
    public static Mesh Barrel()
    {
        var b = new MeshBuilder(58) { ShadeJitter = 0.05f };
        BarrelBody(b, Palette.Bark, Palette.Gunmetal);
        return b.Build("Barrel");
    }

    /// <summary>A red explosive barrel with a yellow hazard band and a lit fuse, standing on y = 0.</summary>
    public static Mesh TntBarrel()
    {
        var b = new MeshBuilder(59) { ShadeJitter = 0.04f };
        BarrelBody(b, Palette.SignalRed, Palette.Black);
        b.Paint(Palette.SignalYellow).Cylinder(new(0f, 0.38f, 0f), 0.43f, 0.14f, 10);
        b.Paint(Palette.Pale).Cylinder(new(0f, 0.9f, 0f), 0.025f, 0.25f, 4);
        b.Paint(Palette.SignalOrange).Octahedron(new(0f, 1.2f, 0f), new(0.08f, 0.1f, 0.08f));
        return b.Build("TntBarrel");
    }

    /// <summary>A wooden cargo crate, 1 unit on a side, standing on y = 0.</summary>
    public static Mesh Crate()
    {
        var b = new MeshBuilder(60) { ShadeJitter = 0.05f };
        b.Paint(Palette.DeckWood).Box(new(0f, 0.5f, 0f), new(0.94f, 0.94f, 0.94f));
        b.Color = Palette.Bark;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.47f : 0.47f;
            float z = (i & 2) == 0 ? -0.47f : 0.47f;
            b.Box(new(x, 0.5f, z), new(0.1f, 1f, 0.1f));
            b.Box(new(0f, (i & 1) == 0 ? 0.03f : 0.97f, z), new(1f, 0.08f, 0.1f));
            b.Box(new(x, (i & 2) == 0 ? 0.03f : 0.97f, 0f), new(0.1f, 0.08f, 1f));
        }

        return b.Build("Crate");
    }

    /// <summary>A wooden pier 8 long along +z and 2 wide, its deck 0.6 above the water, posts into the sea.</summary>
    public static Mesh Pier()
    {
        var b = new MeshBuilder(61) { ShadeJitter = 0.08f };
        b.Color = Palette.DeckWood;
        for (int i = 0; i < 16; i++)
        {
            b.Box(new(0f, 0.6f, 0.25f + (i * 0.5f)), new(2f, 0.1f, 0.44f));
        }

        b.Color = Palette.Bark;
        for (int i = 0; i < 5; i++)
        {
            for (float side = 1f; side >= -1f; side -= 2f)
            {
                b.Cylinder(new(side * 0.9f, -1.5f, 0.2f + (i * 1.9f)), 0.12f, 2.5f, 6);
            }
        }

        b.Paint(Palette.Rope).Box(new(0.9f, 1.1f, 4f), new(0.05f, 0.05f, 8f)).Box(new(-0.9f, 1.1f, 4f), new(0.05f, 0.05f, 8f));
        return b.Build("Pier");
    }

    /// <summary>A red-and-white lighthouse about 6.5 tall on a rocky base.</summary>
    public static Mesh Lighthouse()
    {
        var b = new MeshBuilder(62) { ShadeJitter = 0.04f };
        b.Paint(Palette.Rock).Blob(new(0f, 0f, 0f), new(1.8f, 0.9f, 1.8f), 3, 8, 0.2f);
        float y = 0.6f;
        for (int i = 0; i < 4; i++)
        {
            float r0 = 0.9f - (i * 0.12f);
            b.Paint(i % 2 == 0 ? Palette.Pale : Palette.SignalRed).Frustum(new(0f, y, 0f), r0, r0 - 0.12f, 1.1f, 10);
            y += 1.1f;
        }

        b.Paint(Palette.Gunmetal).Cylinder(new(0f, y, 0f), 0.65f, 0.1f, 10);
        b.Paint(Palette.SignalYellow).Cylinder(new(0f, y + 0.1f, 0f), 0.38f, 0.55f, 8);
        b.Paint(Palette.SignalRed).Cone(new(0f, y + 0.65f, 0f), 0.5f, 0.5f, 8);
        return b.Build("Lighthouse");
    }

    /// <summary>
    /// The boss arena fence: a ring of radius 45 centred on the origin, 4 high, posts with red and white rails.
    /// The fence's foot sits at y = 0, so raising the arena root from −20 to 0 lifts it out of the sea.
    /// </summary>
    public static Mesh ArenaFence()
    {
        const float Radius = 45f;
        const float Height = 4f;
        const int Posts = 48;
        var b = new MeshBuilder(63) { ShadeJitter = 0.04f };
        for (int i = 0; i < Posts; i++)
        {
            float a0 = MathF.Tau * i / Posts;
            float a1 = MathF.Tau * (i + 1) / Posts;
            var p0 = new Vector3(MathF.Sin(a0) * Radius, 0f, MathF.Cos(a0) * Radius);
            var p1 = new Vector3(MathF.Sin(a1) * Radius, 0f, MathF.Cos(a1) * Radius);
            b.Push(p0, a0 * 180f / MathF.PI);
            b.Paint(Palette.Gunmetal).Box(new(0f, Height * 0.5f, 0f), new(0.5f, Height, 0.5f));
            b.Paint(Palette.SignalYellow).Box(new(0f, Height + 0.1f, 0f), new(0.6f, 0.2f, 0.6f));
            b.Pop();
            Rgba32 rail = i % 2 == 0 ? Palette.SignalRed : Palette.Pale;
            Strip(b, p0 + new Vector3(0f, Height * 0.45f, 0f), p1 + new Vector3(0f, Height * 0.45f, 0f), 0.2f, 0.45f, rail);
            Strip(b, p0 + new Vector3(0f, Height * 0.85f, 0f), p1 + new Vector3(0f, Height * 0.85f, 0f), 0.2f, 0.45f, rail);
        }

        return b.Build("ArenaFence");
    }

    /// <summary>A gold coin of radius 0.5 standing upright, its faces towards ±z, with a raised rim and boss.</summary>
    public static Mesh Coin()
    {
        var b = new MeshBuilder(70) { ShadeJitter = 0.04f };
        b.Paint(Palette.GoldDark).PushAlongZ(new(0f, 0.5f, -0.06f)).Cylinder(Vector3.Zero, 0.5f, 0.12f, 12).Pop();
        b.Paint(Palette.Gold).PushAlongZ(new(0f, 0.5f, -0.08f)).Cylinder(Vector3.Zero, 0.36f, 0.16f, 12).Pop();
        return b.Build("Coin");
    }

    /// <summary>An experience gem: a pale six-sided crystal meant to be tinted (cyan for normal points, gold for bosses).</summary>
    public static Mesh ExperienceGem()
    {
        var b = new MeshBuilder(71) { ShadeJitter = 0.12f };
        b.Paint(Palette.Pale).Octahedron(new(0f, 0.5f, 0f), new(0.32f, 0.5f, 0.32f), 6);
        return b.Build("ExperienceGem");
    }

    /// <summary>
    /// Lofts an island through tiers given as (radius factor, height, hill shift), all following one noisy
    /// outline, then caps the top. Tier k's band up to tier k + 1 takes <paramref name="bands"/>[k].
    /// </summary>
    private static void IslandBody(MeshBuilder b, float radius, ReadOnlySpan<Vector3> tiers, Rgba32[] bands, int points)
    {
        Vector2[] outline = NoisyOutline(b, points, radius, 0.16f);
        var hill = new Vector3(b.NextRandom(-1f, 1f), 0f, b.NextRandom(-1f, 1f)) * radius;
        var sections = new List<Vector3[]>(tiers.Length);
        foreach (Vector3 tier in tiers)
        {
            var ring = new Vector3[points];
            for (int i = 0; i < points; i++)
            {
                // Inner tiers wobble on their own a little, so the slopes are not perfect terraces.
                float wobble = 1f + b.NextRandom(-0.05f, 0.05f);
                ring[i] = new Vector3(outline[i].X * tier.X * wobble, tier.Y, outline[i].Y * tier.X * wobble) + (hill * tier.Z);
            }

            sections.Add(ring);
        }

        b.Loft(sections, capStart: true, capEnd: true, (band, _) => band < 0 ? bands[0] : bands[Math.Min(band, bands.Length - 1)]);
    }

    /// <summary>A closed outline of <paramref name="points"/> points around the origin with radius varied by ±<paramref name="noise"/>.</summary>
    private static Vector2[] NoisyOutline(MeshBuilder b, int points, float radius, float noise)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * (i + b.NextRandom(-0.2f, 0.2f)) / points;
            float r = radius * (1f + b.NextRandom(-noise, noise));
            outline[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }

        return outline;
    }

    private static void PalmTreeParts(MeshBuilder b, float scale)
    {
        // The trunk leans in a gentle curve: each segment is offset and tilted a little more than the last.
        Vector3 at = Vector3.Zero;
        float lean = 0f;
        for (int i = 0; i < 5; i++)
        {
            float r0 = (0.2f - (i * 0.02f)) * scale;
            b.Color = i % 2 == 0 ? Palette.Bark : Palette.Bark.Shade(0.85f);
            b.Push(at, new(lean, 0f, 0f), Vector3.One).Frustum(Vector3.Zero, r0, r0 * 0.92f, 0.75f * scale, 6).Pop();
            Matrix4x4 tilt = Matrix4x4.CreateRotationX(lean * MathF.PI / 180f);
            at += Vector3.TransformNormal(new Vector3(0f, 0.72f * scale, 0f), tilt);
            lean += 5f;
        }

        ReadOnlySpan<Vector2> leaf = [new(0f, 0f), new(0.4f, 0.6f), new(0.25f, 1.5f), new(0f, 2.2f), new(-0.25f, 1.5f), new(-0.4f, 0.6f)];
        b.Color = Palette.Leaf;
        for (int k = 0; k < 6; k++)
        {
            b.Push(at, new(28f + ((k % 2) * 10f), 60f * k, 0f), new(scale, scale, scale)).Extrude(leaf, -0.03f, 0.03f).Pop();
        }

        b.Paint(Palette.Bark.Shade(0.7f));
        b.Sphere(at + new Vector3(0.15f, -0.12f, 0.1f) * scale, 0.12f * scale, 3, 5);
        b.Sphere(at + new Vector3(-0.12f, -0.15f, 0.08f) * scale, 0.12f * scale, 3, 5);
    }

    private static void PineTreeParts(MeshBuilder b, float scale)
    {
        b.Paint(Palette.Bark).Cylinder(Vector3.Zero, 0.15f * scale, 0.6f * scale, 5);
        float y = 0.5f * scale;
        for (int i = 0; i < 3; i++)
        {
            float r = (1.1f - (i * 0.28f)) * scale;
            float h = (1.4f - (i * 0.25f)) * scale;
            b.Paint(Palette.PineGreen).Cone(new(0f, y, 0f), r, h, 7, i * 17f);
            b.Paint(Palette.Snow).Cone(new(0f, y + (h * 0.62f), 0f), r * 0.4f, h * 0.4f, 7, i * 17f);
            y += h * 0.55f;
        }
    }

    private static void BarrelBody(MeshBuilder b, Rgba32 wood, Rgba32 hoop)
    {
        b.Paint(wood).Frustum(Vector3.Zero, 0.34f, 0.42f, 0.3f, 10);
        b.Paint(wood).Cylinder(new(0f, 0.3f, 0f), 0.42f, 0.3f, 10);
        b.Paint(wood).Frustum(new(0f, 0.6f, 0f), 0.42f, 0.34f, 0.3f, 10);
        b.Paint(hoop).Cylinder(new(0f, 0.08f, 0f), 0.39f, 0.06f, 10);
        b.Paint(hoop).Cylinder(new(0f, 0.76f, 0f), 0.39f, 0.06f, 10);
    }
}
