/*
 * Builds the meshes of the sea creatures, the boss bodies and the thrown boulder out of simple
 * solids. A method makes its own seeded MeshBuilder, sets a colour, adds solids that take that
 * colour, and ends with Build, so calls share no builder. Models are y up with the face towards
 * +z, and pairs come from a loop over side = 1 and -1 that negates x. A Push places the solids up
 * to its Pop, so the two must stay paired. Round bodies that follow a line are lofted from rings:
 * the shark passes its own, while tentacles get theirs from Tube, which the separate slam tentacle
 * also uses.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

public static partial class LowPolyModels
{
    /// <summary>A shark about 4.7 long cruising just under the surface, its dorsal fin cutting the water; nose along +z.</summary>
    public static Mesh Shark()
    {
        var b = new MeshBuilder(51) { ShadeJitter = 0.04f };
        // One cross-section per entry, from tail to nose: position along z, centre height, then
        // the two half-axes of the ellipse. The near-zero sizes at both ends close the body almost
        // to a point.
        ReadOnlySpan<Vector4> body =
        [
            new(-2.0f, -0.15f, 0.06f, 0.10f),
            new(-1.5f, -0.15f, 0.16f, 0.22f),
            new(-0.6f, -0.18f, 0.36f, 0.42f),
            new(0.4f, -0.18f, 0.42f, 0.46f),
            new(1.3f, -0.20f, 0.34f, 0.36f),
            new(1.9f, -0.22f, 0.18f, 0.20f),
            new(2.25f, -0.25f, 0.03f, 0.04f),
        ];
        var sections = new List<Vector3[]>();
        foreach (Vector4 s in body)
        {
            sections.Add(Ellipse(s.X, s.Y, s.Z, s.W, 8));
        }

        // Segments 3 and 4 run along the underside: the pale belly.
        b.Loft(sections, true, true, (band, segment) => segment is 3 or 4 ? Palette.Belly : Palette.SharkGrey);

        b.Color = Palette.SharkGrey;
        // Fin profiles hold height first and position along z second. The 90 degree turn about z
        // stands the flat shape upright and sends its 0 to 0.06 thickness towards -x, so the 0.03
        // offset centres it on the body. The base at y 0.16 is sunk below the back, which is near
        // 0.26 there, so no gap shows.
        ReadOnlySpan<Vector2> dorsal = [new(0f, -0.45f), new(0f, 0.45f), new(1.0f, -0.3f)];
        b.Push(new(0.03f, 0.16f, 0f), new(0f, 0f, 90f), Vector3.One).Extrude(dorsal, 0f, 0.06f).Pop();
        ReadOnlySpan<Vector2> tail = [new(0.05f, -1.75f), new(0.95f, -2.55f), new(0.1f, -2.15f), new(-0.55f, -2.45f), new(-0.1f, -1.75f)];
        b.Push(new(0.03f, -0.15f, 0f), new(0f, 0f, 90f), Vector3.One).Extrude(tail, 0f, 0.06f).Pop();

        // Pectoral fins: one built, the other mirrored across x, which also checks the builder's mirroring.
        ReadOnlySpan<Vector2> pectoral = [new(0.25f, 0.75f), new(1.05f, 0.05f), new(0.3f, 0.35f)];
        for (float side = 1f; side >= -1f; side -= 2f)
        {
            // The roll changes sign together with the x scale; mirroring the shape alone would
            // leave both fins leaning the same way.
            b.Push(new(0f, -0.3f, 0f), new(0f, 0f, -20f * side), new(side, 1f, 1f)).Extrude(pectoral, -0.02f, 0.02f).Pop();
        }

        b.Paint(Palette.Black).Sphere(new(0.2f, -0.1f, 1.62f), 0.06f, 3, 5).Sphere(new(-0.2f, -0.1f, 1.62f), 0.06f, 3, 5);
        return b.Build("Shark");
    }

    /// <summary>The octopus boss: a big purple head with staring eyes and eight curling tentacles, about 12 across.</summary>
    public static Mesh Octopus()
    {
        var b = new MeshBuilder(52) { ShadeJitter = 0.05f };
        b.Paint(Palette.OctopusPurple).Blob(new(0f, 2.4f, -0.3f), new(2.2f, 2.8f, 2.1f), 6, 10, 0.04f);
        b.Paint(Palette.OctopusPurple).Blob(new(0f, 0.5f, 0f), new(2.0f, 0.9f, 2.0f), 3, 10, 0.03f);

        for (float side = 1f; side >= -1f; side -= 2f)
        {
            b.Paint(Palette.Pale).Sphere(new(side * 0.85f, 2.2f, 1.45f), 0.55f, 4, 8);
            // The pupil must stand proud of the white to be seen: it reaches z 1.9 + 0.26 = 2.16,
            // the white only 1.45 + 0.55 = 2.0.
            b.Paint(Palette.Black).Sphere(new(side * 0.9f, 2.2f, 1.9f), 0.26f, 3, 6);
            b.Paint(Palette.OctopusPink).Push(new(side * 0.85f, 2.9f, 1.55f), new(0f, 0f, side * -18f), Vector3.One)
                .Box(Vector3.Zero, new(0.9f, 0.18f, 0.3f)).Pop();
        }

        for (int k = 0; k < 8; k++)
        {
            // Headings run from 22.5 to 337.5 degrees in steps of 45, measured from +z towards +x.
            // The half-step start puts the face between two tentacles instead of behind one.
            float heading = ((22.5f + (45f * k)) * MathF.PI) / 180f;
            var dir = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            // The path starts 1.2 from the axis, inside the lower blob of radius 2.0, which hides
            // the root. It dips to y -0.15, then turns up and slightly back at the tip.
            Span<Vector3> path =
            [
                (dir * 1.2f) + new Vector3(0f, 0.6f, 0f),
                (dir * 2.6f) + new Vector3(0f, 0.1f, 0f),
                (dir * 4.0f) + new Vector3(0f, -0.15f, 0f),
                (dir * 5.2f) + new Vector3(0f, 0.1f, 0f),
                (dir * 5.9f) + new Vector3(0f, 0.7f, 0f),
                (dir * 5.8f) + new Vector3(0f, 1.3f, 0f),
            ];
            ReadOnlySpan<float> radii = [0.65f, 0.52f, 0.4f, 0.28f, 0.17f, 0.06f];
            // With six sides, segments 2 and 3 span 120 to 240 degrees from the top, which is the
            // underside.
            Tube(b, path, radii, 6, (band, segment) => segment is 2 or 3 ? Palette.OctopusPink : Palette.OctopusPurple);
        }

        return b.Build("Octopus");
    }

    /// <summary>The sea-turtle mini-boss: a plated shell about 7 long with flippers and a head along +z.</summary>
    public static Mesh SeaTurtle()
    {
        var b = new MeshBuilder(53) { ShadeJitter = 0.12f };
        b.Paint(Palette.TurtleShell).Blob(new(0f, 0.5f, 0f), new(2.5f, 1.3f, 3.3f), 4, 10, 0.05f);
        // Lowered only after the shell is added, so the strong shade variation stays on the shell
        // and the skin looks smoother.
        b.ShadeJitter = 0.04f;
        b.Paint(Palette.TurtleShellDark).Frustum(new(0f, -0.1f, 0f), 2.6f, 2.7f, 0.35f, 10);
        b.Paint(Palette.TurtleSkin).Blob(new(0f, 0.45f, 3.55f), new(0.75f, 0.65f, 0.95f), 3, 8, 0.03f);
        b.Paint(Palette.Black).Sphere(new(0.42f, 0.7f, 4.05f), 0.1f, 3, 5).Sphere(new(-0.42f, 0.7f, 4.05f), 0.1f, 3, 5);

        ReadOnlySpan<Vector2> front = [new(0f, 0.4f), new(2.2f, -0.3f), new(2.4f, -0.8f), new(0f, -0.5f)];
        ReadOnlySpan<Vector2> rear = [new(0f, 0.3f), new(1.2f, -0.4f), new(0f, -0.5f)];
        b.Color = Palette.TurtleSkin;
        for (float side = 1f; side >= -1f; side -= 2f)
        {
            // Yaw and roll flip with side, as the x scale does, to keep the flippers mirror
            // images.
            b.Push(new(side * 2.0f, 0.05f, 1.6f), new(0f, side * -10f, side * -8f), new(side, 1f, 1f)).Extrude(front, -0.08f, 0.08f).Pop();
            b.Push(new(side * 1.7f, 0.05f, -2.3f), new(0f, side * 20f, 0f), new(side, 1f, 1f)).Extrude(rear, -0.07f, 0.07f).Pop();
        }

        return b.Build("SeaTurtle");
    }

    /// <summary>The rock boss: a craggy golem about 10 tall rising out of the sea, lava glowing in its eyes and chest.</summary>
    public static Mesh RockGolem(int seed = 1)
    {
        // The seed varies the rock's shape and shading; the same seed gives the same golem.
        var b = new MeshBuilder(seed + 5400) { ShadeJitter = 0.1f };
        b.Paint(Palette.Rock).Blob(new(0f, 3.6f, 0f), new(3.0f, 3.4f, 2.3f), 5, 9, 0.12f);
        b.Paint(Palette.RockDark).Blob(new(0f, 7.9f, 0.4f), new(1.5f, 1.3f, 1.4f), 4, 7, 0.15f);
        for (float side = 1f; side >= -1f; side -= 2f)
        {
            // Shoulder, arm and fist overlap in height (the arm spans about 1.3 to 5.1, the
            // shoulder starts near 4.3, the fist ends near 2.2), so moving one alone can open a
            // gap.
            b.Paint(Palette.RockDark).Blob(new(side * 3.5f, 5.6f, 0f), new(1.4f, 1.3f, 1.3f), 4, 7, 0.15f);
            b.Paint(Palette.Rock).Blob(new(side * 4.1f, 3.2f, 0.7f), new(1.1f, 1.9f, 1.1f), 4, 7, 0.12f);
            b.Paint(Palette.RockDark).Blob(new(side * 4.3f, 1.0f, 1.2f), new(1.35f, 1.2f, 1.35f), 4, 7, 0.15f);
            b.Paint(Palette.Lava).Box(new(side * 0.55f, 8.05f, 1.72f), new(0.45f, 0.2f, 0.16f));
        }

        // Centred close to the chest's surface, so about half of the crystal shows.
        b.Paint(Palette.Lava).Push(new(0f, 4.6f, 2.15f), AlongZ, Vector3.One).Octahedron(Vector3.Zero, new(0.55f, 0.4f, 0.7f), 5).Pop();
        b.Paint(Palette.GrassDark).Blob(new(-0.6f, 6.7f, -0.4f), new(1.3f, 0.35f, 1.2f), 2, 6, 0.1f);
        return b.Build("RockGolem");
    }

    /// <summary>The boulder the rock boss throws; its size is set by scaling.</summary>
    public static Mesh Boulder(int seed = 1)
    {
        var b = new MeshBuilder(seed + 4500) { ShadeJitter = 0.12f };
        // A radius of 0.5 makes the boulder about 1 across, so a scale factor is roughly its
        // diameter.
        b.Paint(Palette.Rock).Blob(Vector3.Zero, new(0.5f), 3, 6, 0.22f);
        return b.Build("Boulder");
    }

    /// <summary>
    /// A tapering tube along a path, with one ring of <paramref name="sides"/> points per path point, each ring
    /// perpendicular to the path there. Segment 0 sits on the ring's top.
    /// </summary>
    private static void Tube(MeshBuilder b, ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int sides, Func<int, int, Rgba32> color)
    {
        // Needs at least two path points and a radius for each of them.
        var sections = new List<Vector3[]>(path.Length);
        for (int i = 0; i < path.Length; i++)
        {
            // End points use their only neighbour; inner points use the line between both
            // neighbours, which tilts the ring halfway into a bend. Those points must differ,
            // since a zero vector normalizes to NaN.
            Vector3 tangent = i == 0 ? path[1] - path[0] : i == path.Length - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1];
            tangent = Vector3.Normalize(tangent);
            Vector3 side = Vector3.Cross(Vector3.UnitY, tangent);
            // A nearly vertical tangent leaves no usable cross product with the y axis, so x
            // stands in as the sideways direction.
            side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
            Vector3 up = Vector3.Cross(tangent, side);
            var ring = new Vector3[sides];
            for (int j = 0; j < sides; j++)
            {
                // Angle 0 points along up and a quarter turn along side, which fixes the segment
                // numbers the colour callbacks rely on.
                float a = MathF.Tau * j / sides;
                ring[j] = path[i] + (((side * MathF.Sin(a)) + (up * MathF.Cos(a))) * radii[i]);
            }

            sections.Add(ring);
        }

        b.Loft(sections, true, true, color);
    }
}
