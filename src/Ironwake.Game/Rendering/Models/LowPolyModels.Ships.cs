using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

public static partial class LowPolyModels
{
    /// <summary>The player's first ship: a small white patrol boat, about 6.2 long and 2.2 wide, with a bow mount ring.</summary>
    public static Mesh PatrolBoat()
    {
        var b = new MeshBuilder(11) { ShadeJitter = 0.03f };
        ReadOnlySpan<HullStation> stations =
        [
            new(-3.0f, 0.95f, 0.80f, -0.40f, 0.70f),
            new(-2.0f, 1.08f, 0.95f, -0.48f, 0.70f),
            new(-0.5f, 1.12f, 0.98f, -0.52f, 0.72f),
            new(1.0f, 1.02f, 0.80f, -0.50f, 0.78f),
            new(2.1f, 0.74f, 0.45f, -0.42f, 0.88f),
            new(2.8f, 0.38f, 0.15f, -0.25f, 0.98f),
            new(3.2f, 0.04f, 0.02f, 0.10f, 1.05f),
        ];
        Hull(b, stations, Palette.HullWhite, Palette.HullNavy, Palette.AntifoulRed, Palette.DeckWood);

        // Cabin, bridge and roof, stacked towards the stern so the bow mount has a clear field of fire.
        b.Paint(Palette.HullWhite).Box(new(0f, 1.05f, -0.7f), new(1.4f, 0.7f, 1.9f));
        b.Paint(Palette.HullWhite).Box(new(0f, 1.62f, -0.45f), new(1.2f, 0.45f, 1.1f));
        b.Paint(Palette.Window).Box(new(0f, 1.66f, 0.1f), new(1.08f, 0.22f, 0.06f));
        b.Paint(Palette.Window).Box(new(0.61f, 1.66f, -0.45f), new(0.04f, 0.2f, 0.8f));
        b.Paint(Palette.Window).Box(new(-0.61f, 1.66f, -0.45f), new(0.04f, 0.2f, 0.8f));
        b.Paint(Palette.HullNavy).Box(new(0f, 1.88f, -0.45f), new(1.32f, 0.08f, 1.24f));

        // Mast with a radar bar and a masthead light.
        b.Paint(Palette.Steel).Cylinder(new(0f, 1.92f, -0.6f), 0.05f, 0.85f, 6);
        b.Paint(Palette.Gunmetal).Box(new(0f, 2.5f, -0.6f), new(0.75f, 0.06f, 0.14f));
        b.Paint(Palette.SignalYellow).Sphere(new(0f, 2.82f, -0.6f), 0.08f, 3, 6);

        // Life-raft canisters on the stern deck and the bow mount ring.
        b.Paint(Palette.Pale);
        b.Push(new(0.5f, 0.86f, -2.35f), new(0f, 0f, 90f), Vector3.One).Cylinder(new(0f, -0.3f, 0f), 0.16f, 0.6f, 8).Pop();
        b.Push(new(-0.5f, 0.86f, -2.35f), new(0f, 0f, 90f), Vector3.One).Cylinder(new(0f, -0.3f, 0f), 0.16f, 0.6f, 8).Pop();
        b.Paint(Palette.Steel).Cylinder(new(0f, 0.78f, 1.55f), 0.42f, 0.07f, 10);
        b.Paint(Palette.HullNavy).Box(new(0f, 0.8f, -2.95f), new(1.6f, 0.12f, 0.12f));
        return b.Build("PatrolBoat");
    }

    /// <summary>The player's second ship: a grey naval gunboat, about 8.3 long, with bow and stern mount rings.</summary>
    public static Mesh Gunboat()
    {
        var b = new MeshBuilder(12) { ShadeJitter = 0.03f };
        ReadOnlySpan<HullStation> stations =
        [
            new(-4.0f, 1.25f, 1.10f, -0.50f, 0.80f),
            new(-2.5f, 1.40f, 1.25f, -0.60f, 0.80f),
            new(-0.5f, 1.45f, 1.28f, -0.62f, 0.82f),
            new(1.5f, 1.30f, 1.00f, -0.60f, 0.88f),
            new(2.9f, 0.92f, 0.55f, -0.50f, 1.00f),
            new(3.8f, 0.45f, 0.18f, -0.30f, 1.12f),
            new(4.3f, 0.05f, 0.02f, 0.15f, 1.20f),
        ];
        Hull(b, stations, Palette.HullGrey, Palette.HullDarkGrey, Palette.AntifoulRed, Palette.DeckGrey);

        // Deckhouse, bridge with a window band and bridge wings.
        b.Paint(Palette.Steel).Box(new(0f, 1.2f, -0.7f), new(1.9f, 0.8f, 2.8f));
        b.Paint(Palette.Steel).Box(new(0f, 1.88f, 0.1f), new(1.6f, 0.56f, 1.1f));
        b.Paint(Palette.Window).Box(new(0f, 1.95f, 0.66f), new(1.5f, 0.22f, 0.06f));
        b.Paint(Palette.Steel).Box(new(0f, 1.98f, 0.3f), new(2.5f, 0.12f, 0.5f));
        b.Paint(Palette.HullDarkGrey).Box(new(0f, 2.2f, 0.1f), new(1.7f, 0.08f, 1.2f));

        // Funnel with a black cap, and a mast with a radar dome and a yard.
        b.Paint(Palette.HullDarkGrey).Frustum(new(0f, 1.6f, -1.4f), 0.45f, 0.36f, 0.85f, 8);
        b.Paint(Palette.Black).Frustum(new(0f, 2.45f, -1.4f), 0.36f, 0.34f, 0.16f, 8);
        b.Paint(Palette.Steel).Cylinder(new(0f, 2.24f, -0.15f), 0.06f, 1.35f, 6);
        b.Paint(Palette.Steel).Box(new(0f, 3.0f, -0.15f), new(1.1f, 0.06f, 0.1f));
        b.Paint(Palette.Pale).Sphere(new(0f, 3.62f, -0.15f), 0.2f, 4, 8);

        // Mount rings: bow and stern.
        b.Paint(Palette.HullDarkGrey).Cylinder(new(0f, 0.88f, 2.2f), 0.5f, 0.08f, 10);
        b.Paint(Palette.HullDarkGrey).Cylinder(new(0f, 0.8f, -3.0f), 0.5f, 0.08f, 10);
        b.Paint(Palette.SignalYellow).Box(new(0f, 0.83f, -3.7f), new(1.6f, 0.04f, 0.1f));
        return b.Build("Gunboat");
    }

    /// <summary>The common enemy craft: a dark, angular raider with a red trim and a black flag.</summary>
    public static Mesh RaiderBoat()
    {
        var b = new MeshBuilder(13) { ShadeJitter = 0.04f };
        ReadOnlySpan<HullStation> stations =
        [
            new(-2.4f, 0.85f, 0.70f, -0.35f, 0.55f),
            new(-1.0f, 0.98f, 0.85f, -0.42f, 0.55f),
            new(0.6f, 0.90f, 0.70f, -0.42f, 0.60f),
            new(1.7f, 0.55f, 0.30f, -0.32f, 0.72f),
            new(2.5f, 0.04f, 0.02f, 0.05f, 0.85f),
        ];
        Hull(b, stations, Palette.RaiderHull, Palette.RaiderTrim, Palette.Black, Palette.RaiderDeck);

        b.Paint(Palette.RaiderHull).Box(new(0f, 0.85f, -1.0f), new(1.1f, 0.6f, 1.2f));
        b.Paint(Palette.RaiderTrim).Box(new(0f, 1.19f, -1.0f), new(1.25f, 0.08f, 1.35f));
        b.Paint(Palette.Window).Box(new(0f, 0.95f, -0.38f), new(0.9f, 0.16f, 0.05f));
        b.Paint(Palette.Bark).Cylinder(new(0f, 1.2f, -1.5f), 0.05f, 1.4f, 5);
        b.Paint(Palette.Black).Box(new(0f, 2.3f, -1.85f), new(0.03f, 0.42f, 0.65f));
        b.Paint(Palette.Gunmetal).Cylinder(new(0f, 0.6f, 0.9f), 0.34f, 0.06f, 8);
        return b.Build("RaiderBoat");
    }

    /// <summary>One hull cross-section: deck half-beam, chine half-beam, keel depth and deck height at a point along the keel.</summary>
    private readonly record struct HullStation(float Z, float DeckHalfBeam, float ChineHalfBeam, float KeelY, float DeckY);

    /// <summary>
    /// Lofts a hull through its stations, stern first. Each section runs from the starboard deck edge down the
    /// topsides, a boot stripe at the waterline and the bottom to the keel, up the port side and back across the
    /// deck, so the deck is simply the band that closes each section.
    /// </summary>
    private static void Hull(MeshBuilder b, ReadOnlySpan<HullStation> stations, Rgba32 topsides, Rgba32 boot, Rgba32 bottom, Rgba32 deck)
    {
        const float BootTop = 0.14f;
        const float BootBottom = -0.04f;
        var sections = new List<Vector3[]>(stations.Length);
        foreach (HullStation s in stations)
        {
            // Keep the section's points strictly stacked (deck > boot > waterline > chine > keel); near the stem
            // the keel rises towards the boot stripe and an unordered section would fold the hull inside out.
            float bootY = Math.Min(BootTop, s.DeckY - 0.05f);
            float keelY = Math.Min(s.KeelY, bootY - 0.04f);
            float waterY = Math.Min(Math.Max(BootBottom, keelY + 0.02f), bootY - 0.01f);
            float chineY = Math.Max(Math.Min(keelY * 0.55f, waterY - 0.005f), keelY + 0.005f);
            sections.Add(
            [
                new(s.DeckHalfBeam, s.DeckY, s.Z),
                new(s.DeckHalfBeam * 0.97f, bootY, s.Z),
                new(s.DeckHalfBeam * 0.95f, waterY, s.Z),
                new(s.ChineHalfBeam, chineY, s.Z),
                new(0f, keelY, s.Z),
                new(-s.ChineHalfBeam, chineY, s.Z),
                new(-s.DeckHalfBeam * 0.95f, waterY, s.Z),
                new(-s.DeckHalfBeam * 0.97f, bootY, s.Z),
                new(-s.DeckHalfBeam, s.DeckY, s.Z),
            ]);
        }

        b.Loft(sections, capStart: true, capEnd: true, (band, segment) => segment switch
        {
            _ when band < 0 || band >= sections.Count - 1 => topsides,
            0 or 7 => topsides,
            1 or 6 => boot,
            8 => deck,
            _ => bottom,
        });

        // A thin rubbing strake along the deck edge gives the hull a readable silhouette from above.
        for (int i = 0; i + 1 < stations.Length - 1; i++)
        {
            HullStation s0 = stations[i];
            HullStation s1 = stations[i + 1];
            for (float side = 1f; side >= -1f; side -= 2f)
            {
                Vector3 p0 = new(side * (s0.DeckHalfBeam + 0.03f), s0.DeckY + 0.05f, s0.Z);
                Vector3 p1 = new(side * (s1.DeckHalfBeam + 0.03f), s1.DeckY + 0.05f, s1.Z);
                Strip(b, p0, p1, 0.07f, 0.12f, boot);
            }
        }
    }

    /// <summary>A thin box from <paramref name="from"/> to <paramref name="to"/> with the given width and height.</summary>
    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Rgba32 color)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(Math.Clamp(d.Y / length, -1f, 1f)) * 180f / MathF.PI;
        b.Color = color;
        b.Push((from + to) * 0.5f, new(pitch, yaw, 0f), Vector3.One).Box(Vector3.Zero, new(width, height, length)).Pop();
    }
}
