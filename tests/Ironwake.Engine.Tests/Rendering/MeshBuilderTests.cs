/*
 * Checks MeshBuilder's solids, triangulation, transform stack, size limit and seeded randomness.
 * Each test queues shapes on a builder through chained calls and turns them into a Mesh with Build
 * or BuildParts. MeshChecks then judges the geometry by its edges, signed volume and normals, so
 * the tests don't depend on the order in which triangles are emitted. Where a solid has flat
 * faces, its volume is compared with a formula worked out by hand.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Counter-clockwise with one reflex corner at (1, 1) and an area of 3, so extruding it by 2
    /// gives a volume of 6. Each read makes a new array.
    /// </summary>
    private static Vector2[] LShape => [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Round shapes are polygons with corners on the given radius. The hexagon's area is 3√3/2,
    /// times height 2 gives 3√3. The frustum's square ends have areas 8 and 2 with geometric mean
    /// 4, hence 2/3 · (8 + 2 + 4). The loft is a box of 4 plus a taper from area 4 to area 1: (4 +
    /// 1 + 2) / 3 = 7/3.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, float, bool> Solids => new()
    {
        // name, build, exact volume (NaN: only the bounds below apply), convex around the origin
        { "box", b => b.Box(Vector3.Zero, new(2, 3, 4)), 24f, true },
        { "hexagonal prism", b => b.Cylinder(new(0, -1, 0), 1f, 2f, 6), 3f * MathF.Sqrt(3f), true },
        { "square cone", b => b.Cone(new(0, -1, 0), 1f, 3f, 4), 2f, true },
        { "frustum", b => b.Frustum(new(0, -1, 0), 2f, 1f, 2f, 4), 2f / 3f * (8f + 2f + 4f), true },
        { "octahedron", b => b.Octahedron(Vector3.Zero, Vector3.One), 4f / 3f, true },
        { "sphere", b => b.Sphere(Vector3.Zero, 1f, 6, 10), float.NaN, true },
        { "jittered blob", b => b.Blob(Vector3.Zero, new(1f, 0.7f, 1.3f), 4, 7, 0.2f), float.NaN, false },
        { "extruded concave outline", b => b.Extrude(LShape, 0f, 2f), 6f, false },
        { "extruded outline, other winding", b => b.Extrude(LShape.Reverse().ToArray(), 0f, 2f), 6f, false },
        { "box mirrored across x", b => b.Push(Matrix4x4.CreateScale(-1f, 1f, 1f)).Box(Vector3.Zero, new(2, 3, 4)).Pop(), 24f, true },
        { "prism turned along z and scaled", b => b.Push(new(0, 0, 0), new(90, 30, 0), new(2, 1, 1)).Cylinder(new(0, -1, 0), 1f, 2f, 6).Pop(), 6f * MathF.Sqrt(3f), true },
        {
            "loft of squares",
            b => b.Loft([Square(-1f, 1f), Square(0f, 1f), Square(1f, 0.5f)], true, true),
            4f + (7f / 3f),
            false
        },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Primitives_are_closed_outward_facing_solids(string name, Func<MeshBuilder, MeshBuilder> build, float volume, bool convex)
    {
        Mesh mesh = build(new MeshBuilder()).Build(name);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        // Closed edges alone would accept a solid turned wholly inside out, as a mirroring
        // transform can cause; its volume would be negative.
        float actual = MeshChecks.SignedVolume(mesh);
        if (float.IsNaN(volume))
        {
            // A unit sphere holds about 4.19; these bounds only rule out a collapsed, inverted or
            // oversized shape.
            Assert.InRange(actual, 0.5f, 4.2f * 1.3f);
        }
        else
        {
            Assert.Equal(volume, actual, volume * 1e-3f);
        }

        if (convex)
        {
            // Only meaningful for convex solids around the origin: on a concave one a correct face
            // may point towards the centre. It reads the stored normals, which the volume check
            // ignores.
            Assert.Equal(0, MeshChecks.FacesPointingInward(mesh, Vector3.Zero));
        }

        foreach (Vector3 normal in mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Triangulation_covers_concave_outlines_exactly(bool clockwise)
    {
        // A twelve-pointed star: every other corner is reflex, which defeats a plain fan.
        var star = new Vector2[24];
        for (int i = 0; i < star.Length; i++)
        {
            // A negative angle step walks the same corners clockwise; the triangles must come out
            // counter-clockwise either way.
            float a = MathF.Tau * i / star.Length * (clockwise ? -1f : 1f);
            float r = i % 2 == 0 ? 1f : 0.6f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        List<int> triangles = MeshBuilder.Triangulate(star);

        // A simple polygon of n corners splits into n − 2 triangles: 22 here, so 66 indices.
        Assert.Equal((star.Length - 2) * 3, triangles.Count);
        float area = 0f;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            float triangleArea = MeshBuilder.SignedArea([star[triangles[t]], star[triangles[t + 1]], star[triangles[t + 2]]]);
            Assert.True(triangleArea > 0f, "every ear is counter-clockwise");
            area += triangleArea;
        }

        // With every triangle positive, an equal total area rules out gaps and overlaps that would
        // change the sum.
        Assert.Equal(MathF.Abs(MeshBuilder.SignedArea(star)), area, 1e-4f);
    }

    [Fact]
    public void Transform_stack_applies_inner_transforms_first_and_restores()
    {
        var b = new MeshBuilder();
        b.Push(new Vector3(10f, 0f, 0f), 90f); // then: move to x = 10
        b.Push(Matrix4x4.CreateTranslation(0f, 0f, 1f)); // first: one unit forward, which the yaw turns to +x
        b.Box(Vector3.Zero, Vector3.One);
        b.Pop().Pop();
        b.Box(Vector3.Zero, Vector3.One);

        Mesh mesh = b.Build("stack");
        // The first box is centred at x = 10 + 1 = 11 and ends at 11.5. The second gives the
        // minimum of −0.5, which it reaches only if both pops restored the identity.
        Assert.Equal(new Vector3(-0.5f), mesh.Bounds.Min, new Vector3EqualityWithTolerance());
        Assert.Equal(new Vector3(11.5f, 0.5f, 0.5f), mesh.Bounds.Max, new Vector3EqualityWithTolerance());
        // Both pushes are already undone, so a further pop has nothing to remove.
        Assert.Throws<InvalidOperationException>(() => b.Pop());
    }

    [Fact]
    public void Build_refuses_oversized_meshes_and_build_parts_splits_them_on_whole_triangles()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 2000; i++)
        {
            b.Box(new Vector3(i * 2f, 0f, 0f), Vector3.One); // 36 vertices each: 72,000 in all
        }

        Assert.Throws<InvalidOperationException>(() => b.Build("too big"));
        // The refused Build leaves the boxes in the builder, so they can still be split here.
        IReadOnlyList<Mesh> parts = b.BuildParts("big");
        Assert.Equal(2, parts.Count);
        int total = 0;
        foreach (Mesh part in parts)
        {
            Assert.InRange(part.VertexCount, 3, Mesh.MaxVertices);
            // Vertices come in threes, one triangle each; a cut inside a triangle would leave a
            // remainder.
            Assert.Equal(0, part.VertexCount % 3);
            total += part.VertexCount;
        }

        // The parts together hold each queued vertex once, with none dropped or repeated at the
        // cut.
        Assert.Equal(b.VertexCount, total);
    }

    [Fact]
    public void Same_seed_gives_the_same_shape_and_other_seeds_differ()
    {
        static Mesh Rock(int seed) => new MeshBuilder(seed).Blob(Vector3.Zero, Vector3.One, 3, 6, 0.3f).Build("rock");

        Assert.True(Rock(7).Positions.SequenceEqual(Rock(7).Positions));
        Assert.False(Rock(7).Positions.SequenceEqual(Rock(8).Positions));
    }

    [Fact]
    public void Shade_jitter_varies_faces_but_keeps_each_face_one_colour()
    {
        var b = new MeshBuilder(3) { Color = new Rgba32(200, 100, 50), ShadeJitter = 0.1f };
        Mesh mesh = b.Sphere(Vector3.Zero, 1f, 4, 8).Build("s");

        var distinct = new HashSet<Rgba32>();
        ReadOnlySpan<Rgba32> c = mesh.Colors;
        // Three consecutive colours belong to one face, so the loop steps by triangle.
        for (int i = 0; i < c.Length; i += 3)
        {
            Assert.Equal(c[i], c[i + 1]);
            Assert.Equal(c[i], c[i + 2]);
            // 200 ± 10 % is 180 to 220, with one step of room for rounding.
            Assert.InRange(c[i].R, 179, 221);
            distinct.Add(c[i]);
        }

        Assert.True(distinct.Count > 4);
    }

    /// <summary>
    /// Corners run counter-clockwise seen from +z and start at the same corner in every ring, so
    /// the rings line up.
    /// </summary>
    private static Vector3[] Square(float z, float half) =>
        [new(-half, -half, z), new(half, -half, z), new(half, half, z), new(-half, half, z)];

    private sealed class Vector3EqualityWithTolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
