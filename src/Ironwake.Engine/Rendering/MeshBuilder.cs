using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives: boxes, prisms, cones, spheres, extruded outlines and
/// lofts through cross-sections. Every face gets its own vertices, its own normal and the builder's current
/// <see cref="Color"/>, optionally varied a little per face (<see cref="ShadeJitter"/>) so that large flat
/// areas read as hand-made facets rather than plastic.
/// </summary>
/// <remarks>
/// Primitives orient their faces themselves (outward normal = <c>cross(b − a, c − a)</c>, see <see cref="Mesh"/>),
/// so callers never think about winding. A transform stack places parts: <see cref="Push(Matrix4x4)"/> applies
/// its matrix to everything added until the matching <see cref="Pop"/>. Mirroring transforms are allowed; the
/// winding is flipped back so faces still point outward. All randomness comes from its seed argument.
/// Build-time only: this allocates freely and is not meant for per-frame use.
/// </remarks>
public sealed class MeshBuilder
{
    private const float DegenerateArea = 1e-10f;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba32> colors = new();
    private readonly Stack<Matrix4x4> saved = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private bool mirrored;
    private uint randomState;

    public MeshBuilder(int seed = 1)
    {
        // xorshift needs a non-zero state; mixing seed values keeps nearby seeds from giving similar sequences.
        randomState = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (randomState == 0)
        {
            randomState = 0x6D2B79F5u;
        }
    }

    /// <summary>Colour given to the faces added from now on.</summary>
    public Rgba32 Color { get; set; } = Rgba32.White;

    /// <summary>Per-face brightness spread, 0 for none; 0.05 means each face is shaded by a factor in 0.95…1.05.</summary>
    public float ShadeJitter { get; set; }

    public int VertexCount => positions.Count;

    /// <summary>The current local-to-mesh transform (System.Numerics row-vector convention).</summary>
    public Matrix4x4 Transform => transform;

    /// <summary>Applies <paramref name="local"/> before the current transform until the matching <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        saved.Push(transform);
        transform = local * transform;
        mirrored = transform.GetDeterminant() < 0f;
        return this;
    }

    /// <summary>Translation, then Euler rotation in degrees (x pitch, y yaw, z roll; roll first, yaw last), then scale.</summary>
    public MeshBuilder Push(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
    {
        const float ToRadians = MathF.PI / 180f;
        Matrix4x4 local = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(eulerDegrees.Y * ToRadians, eulerDegrees.X * ToRadians, eulerDegrees.Z * ToRadians)
            * Matrix4x4.CreateTranslation(position);
        return Push(local);
    }

    public MeshBuilder Push(Vector3 position, float yawDegrees = 0f) => Push(position, new Vector3(0f, yawDegrees, 0f), Vector3.One);

    public MeshBuilder Pop()
    {
        if (saved.Count == 0)
        {
            throw new InvalidOperationException("Pop without a matching Push.");
        }

        transform = saved.Pop();
        mirrored = transform.GetDeterminant() < 0f;
        return this;
    }

    /// <summary>A single triangle exactly as given: its outward side is the one where a → b → c is clockwise in the game's view.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Emit(a, b, c, NextFaceColor());
        return this;
    }

    /// <summary>A planar (or nearly planar) convex polygon, turned so its normal faces along <paramref name="outward"/>.</summary>
    public MeshBuilder Face(ReadOnlySpan<Vector3> loop, Vector3 outward)
    {
        if (loop.Length < 3)
        {
            return this;
        }

        Rgba32 color = NextFaceColor();
        bool reverse = Vector3.Dot(NewellNormal(loop), outward) < 0f;
        for (int i = 1; i + 1 < loop.Length; i++)
        {
            EmitOriented(loop[0], loop[i], loop[i + 1], reverse, color);
        }

        return this;
    }

    /// <summary>A quad split into two triangles; each is turned towards <paramref name="outward"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // One decision for the whole quad: deciding per triangle could flip half of a twisted quad.
        ReadOnlySpan<Vector3> loop = [a, b, c, d];
        EmitQuad(a, b, c, d, Vector3.Dot(NewellNormal(loop), outward) < 0f, NextFaceColor());
        return this;
    }

    /// <summary>An axis-aligned box (in the current transform's space).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        Quad(c[0], c[2], c[6], c[4], -Vector3.UnitX);
        Quad(c[1], c[3], c[7], c[5], Vector3.UnitX);
        Quad(c[0], c[1], c[5], c[4], -Vector3.UnitY);
        Quad(c[2], c[3], c[7], c[6], Vector3.UnitY);
        Quad(c[0], c[1], c[3], c[2], -Vector3.UnitZ);
        Quad(c[4], c[5], c[7], c[6], Vector3.UnitZ);
        return this;
    }

    /// <summary>
    /// A prism, truncated cone or cone standing on <paramref name="baseCenter"/> along +y. Corner k sits at heading
    /// <paramref name="angleOffsetDegrees"/> + 360·k/<paramref name="sides"/> (0° along +z, 90° along +x).
    /// A top radius of 0 makes a cone.
    /// </summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, float angleOffsetDegrees = 0f)
    {
        sides = Math.Max(sides, 3);
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        Vector3 middle = baseCenter + new Vector3(0f, height * 0.5f, 0f);
        var bottomRing = new Vector3[sides];
        var topRing = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = (angleOffsetDegrees * MathF.PI / 180f) + (MathF.Tau * k / sides);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            bottomRing[k] = baseCenter + (dir * bottomRadius);
            topRing[k] = top + (dir * topRadius);
        }

        for (int k = 0; k < sides; k++)
        {
            int n = (k + 1) % sides;
            Vector3 hint = ((bottomRing[k] + bottomRing[n] + topRing[k] + topRing[n]) * 0.25f) - middle;
            if (topRadius <= 0f)
            {
                Rgba32 color = NextFaceColor();
                EmitTowards(bottomRing[k], bottomRing[n], top, hint, color);
            }
            else
            {
                Quad(bottomRing[k], bottomRing[n], topRing[n], topRing[k], hint);
            }
        }

        if (bottomRadius > 0f)
        {
            Face(bottomRing, -Vector3.UnitY);
        }

        if (topRadius > 0f)
        {
            Face(topRing, Vector3.UnitY);
        }

        return this;
    }

    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides, float angleOffsetDegrees = 0f) =>
        Frustum(baseCenter, radius, radius, height, sides, angleOffsetDegrees);

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, float angleOffsetDegrees = 0f) =>
        Frustum(baseCenter, radius, 0f, height, sides, angleOffsetDegrees);

    /// <summary>A low-poly UV sphere: <paramref name="rings"/> latitude bands (≥ 2) by <paramref name="segments"/> meridians (≥ 3).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments) =>
        Blob(center, new Vector3(radius), rings, segments, 0f);

    /// <summary>
    /// An ellipsoid with radii <paramref name="radii"/> whose grid points are pushed in or out by up to
    /// <paramref name="jitter"/> (a fraction of the radius): rocks, boulders, creature bodies.
    /// </summary>
    public MeshBuilder Blob(Vector3 center, Vector3 radii, int rings, int segments, float jitter)
    {
        rings = Math.Max(rings, 2);
        segments = Math.Max(segments, 3);
        var grid = new Vector3[(rings - 1) * segments];
        for (int r = 1; r < rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float azimuth = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                grid[((r - 1) * segments) + s] = center + (unit * radii * Wobble(jitter));
            }
        }

        Vector3 north = center + new Vector3(0f, radii.Y * Wobble(jitter), 0f);
        Vector3 south = center - new Vector3(0f, radii.Y * Wobble(jitter), 0f);
        for (int s = 0; s < segments; s++)
        {
            int n = (s + 1) % segments;
            Rgba32 color = NextFaceColor();
            Vector3 a = grid[s];
            Vector3 b = grid[n];
            EmitTowards(north, a, b, ((north + a + b) / 3f) - center, color);

            int last = (rings - 2) * segments;
            Vector3 c = grid[last + s];
            Vector3 d = grid[last + n];
            color = NextFaceColor();
            EmitTowards(south, c, d, ((south + c + d) / 3f) - center, color);
        }

        for (int r = 0; r + 1 < rings - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                Vector3 a = grid[(r * segments) + s];
                Vector3 b = grid[(r * segments) + n];
                Vector3 c = grid[((r + 1) * segments) + n];
                Vector3 d = grid[((r + 1) * segments) + s];
                Quad(a, b, c, d, ((a + b + c + d) * 0.25f) - center);
            }
        }

        return this;
    }

    /// <summary>A double pyramid with its tips along ±y: gems, crystals, spear points.</summary>
    public MeshBuilder Octahedron(Vector3 center, Vector3 radii, int sides = 4)
    {
        sides = Math.Max(sides, 3);
        Vector3 top = center + new Vector3(0f, radii.Y, 0f);
        Vector3 bottom = center - new Vector3(0f, radii.Y, 0f);
        for (int k = 0; k < sides; k++)
        {
            float a0 = MathF.Tau * k / sides;
            float a1 = MathF.Tau * (k + 1) / sides;
            Vector3 p0 = center + new Vector3(MathF.Sin(a0) * radii.X, 0f, MathF.Cos(a0) * radii.Z);
            Vector3 p1 = center + new Vector3(MathF.Sin(a1) * radii.X, 0f, MathF.Cos(a1) * radii.Z);
            Rgba32 color = NextFaceColor();
            EmitTowards(top, p0, p1, ((top + p0 + p1) / 3f) - center, color);
            color = NextFaceColor();
            EmitTowards(bottom, p0, p1, ((bottom + p0 + p1) / 3f) - center, color);
        }

        return this;
    }

    /// <summary>
    /// A simple polygon outline in the x–z plane (x = X, z = Y of each point, either winding, convex or not)
    /// extruded from <paramref name="bottomY"/> up to <paramref name="topY"/>, with both caps.
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float bottomY, float topY)
    {
        int count = outline.Length;
        if (count < 3)
        {
            return this;
        }

        float sign = SignedArea(outline) >= 0f ? 1f : -1f;
        for (int i = 0; i < count; i++)
        {
            Vector2 p = outline[i];
            Vector2 q = outline[(i + 1) % count];
            Vector2 e = q - p;
            var outward = new Vector3(e.Y, 0f, -e.X) * sign;
            Quad(new Vector3(p.X, bottomY, p.Y), new Vector3(q.X, bottomY, q.Y), new Vector3(q.X, topY, q.Y), new Vector3(p.X, topY, p.Y), outward);
        }

        List<int> triangles = Triangulate(outline);
        Rgba32 topColor = NextFaceColor();
        Rgba32 bottomColor = NextFaceColor();
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector2 a = outline[triangles[t]];
            Vector2 b = outline[triangles[t + 1]];
            Vector2 c = outline[triangles[t + 2]];
            EmitTowards(new Vector3(a.X, topY, a.Y), new Vector3(b.X, topY, b.Y), new Vector3(c.X, topY, c.Y), Vector3.UnitY, topColor);
            EmitTowards(new Vector3(a.X, bottomY, a.Y), new Vector3(b.X, bottomY, b.Y), new Vector3(c.X, bottomY, c.Y), -Vector3.UnitY, bottomColor);
        }

        return this;
    }

    /// <summary>
    /// Skins a sequence of closed cross-sections, all with the same number of points: hulls, tentacles, fish
    /// bodies, islands. Side faces point away from the line through the section centres; the caps close the
    /// first and last section. <paramref name="segmentColor"/> (band, segment) may colour the band between section
    /// <c>band</c> and <c>band + 1</c> along the edge from point <c>segment</c> to the next; the cap colours use
    /// band −1 (first) and band = section count − 1 (last). Without it the current colour is used.
    /// </summary>
    public MeshBuilder Loft(IReadOnlyList<Vector3[]> sections, bool capStart, bool capEnd, Func<int, int, Rgba32>? segmentColor = null)
    {
        if (sections.Count < 2)
        {
            return this;
        }

        int n = sections[0].Length;
        var centers = new Vector3[sections.Count];
        for (int i = 0; i < sections.Count; i++)
        {
            if (sections[i].Length != n)
            {
                throw new ArgumentException("Every section of a loft needs the same number of points.", nameof(sections));
            }

            centers[i] = Centroid(sections[i]);
        }

        // The winding is decided once for the whole skin, by a vote of every quad against its outward hint.
        // Deciding quad by quad goes wrong where sections twist (a curling tentacle tip), leaving the surface
        // with faces that disagree about which side is out.
        float vote = 0f;
        for (int band = 0; band + 1 < sections.Count; band++)
        {
            Vector3 axis = (centers[band] + centers[band + 1]) * 0.5f;
            Vector3[] s0 = sections[band];
            Vector3[] s1 = sections[band + 1];
            for (int j = 0; j < n; j++)
            {
                int k = (j + 1) % n;
                ReadOnlySpan<Vector3> loop = [s0[j], s0[k], s1[k], s1[j]];
                Vector3 hint = ((s0[j] + s0[k] + s1[k] + s1[j]) * 0.25f) - axis;
                vote += Vector3.Dot(Vector3.Normalize(NewellNormal(loop) + new Vector3(1e-12f)), hint);
            }
        }

        bool reverse = vote < 0f;
        Rgba32 keep = Color;
        for (int band = 0; band + 1 < sections.Count; band++)
        {
            Vector3[] s0 = sections[band];
            Vector3[] s1 = sections[band + 1];
            for (int j = 0; j < n; j++)
            {
                int k = (j + 1) % n;
                if (segmentColor != null)
                {
                    Color = segmentColor(band, j);
                }

                EmitQuad(s0[j], s0[k], s1[k], s1[j], reverse, NextFaceColor());
            }
        }

        // Caps run each section edge the other way round from the side band next to it, which closes the skin.
        if (capStart)
        {
            if (segmentColor != null)
            {
                Color = segmentColor(-1, 0);
            }

            Rgba32 color = NextFaceColor();
            Vector3[] ring = sections[0];
            for (int j = 0; j < n; j++)
            {
                EmitOriented(centers[0], ring[(j + 1) % n], ring[j], reverse, color);
            }
        }

        if (capEnd)
        {
            int last = sections.Count - 1;
            if (segmentColor != null)
            {
                Color = segmentColor(last, 0);
            }

            Rgba32 color = NextFaceColor();
            Vector3[] ring = sections[last];
            for (int j = 0; j < n; j++)
            {
                EmitOriented(centers[last], ring[j], ring[(j + 1) % n], reverse, color);
            }
        }

        Color = keep;
        return this;
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/> through the current transform, keeping its colours.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Rgba32> c = mesh.Colors;
        for (int i = 0; i + 2 < p.Length; i += 3)
        {
            Emit(p[i], p[i + 1], p[i + 2], c[i]);
        }

        return this;
    }

    /// <summary>A number in [0, 1) from the builder's own seeded sequence, for shaping models (outline noise, placement).</summary>
    public float NextRandom()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return (randomState >> 8) * (1f / 16777216f);
    }

    /// <summary>A number in [min, max) from <see cref="NextRandom"/>.</summary>
    public float NextRandom(float min, float max) => min + ((max - min) * NextRandom());

    /// <summary>The finished mesh. Refuses (throws) beyond <see cref="Mesh.MaxVertices"/>; use <see cref="BuildParts"/> for those.</summary>
    public Mesh Build(string name)
    {
        if (positions.Count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"'{name}' has {positions.Count} vertices, more than one mesh holds; use BuildParts.");
        }

        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray());
    }

    /// <summary>The geometry as one or more meshes, each within <see cref="Mesh.MaxVertices"/>, split on whole triangles.</summary>
    public IReadOnlyList<Mesh> BuildParts(string name)
    {
        const int PerPart = Mesh.MaxVertices / 3 * 3;
        var parts = new List<Mesh>();
        for (int start = 0; start < positions.Count || parts.Count == 0; start += PerPart)
        {
            int length = Math.Min(PerPart, positions.Count - start);
            parts.Add(new Mesh(
                parts.Count == 0 ? name : $"{name}#{parts.Count}",
                positions.GetRange(start, length).ToArray(),
                normals.GetRange(start, length).ToArray(),
                colors.GetRange(start, length).ToArray()));
        }

        return parts;
    }

    internal static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i];
            Vector2 q = outline[(i + 1) % outline.Length];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area * 0.5f;
    }

    /// <summary>Ear clipping; returns index triples into <paramref name="outline"/>. Outlines here are small, so O(n³) is fine.</summary>
    internal static List<int> Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var result = new List<int>();
        var remaining = new List<int>(outline.Length);
        bool counterClockwise = SignedArea(outline) >= 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            remaining.Add(counterClockwise ? i : outline.Length - 1 - i);
        }

        int guard = outline.Length * outline.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(outline, remaining, ia, ib, ic))
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // A self-touching outline has no ear left; fall back to a fan so the cap is at least closed.
                break;
            }
        }

        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }

        return result;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> outline, List<int> remaining, int ia, int ib, int ic)
    {
        Vector2 a = outline[ia];
        Vector2 b = outline[ib];
        Vector2 c = outline[ic];
        if (Cross(b - a, c - b) <= 0f)
        {
            return false; // reflex or flat corner
        }

        foreach (int other in remaining)
        {
            if (other == ia || other == ib || other == ic)
            {
                continue;
            }

            Vector2 p = outline[other];
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> loop)
    {
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < loop.Length; i++)
        {
            Vector3 p = loop[i];
            Vector3 q = loop[(i + 1) % loop.Length];
            n.X += (p.Y - q.Y) * (p.Z + q.Z);
            n.Y += (p.Z - q.Z) * (p.X + q.X);
            n.Z += (p.X - q.X) * (p.Y + q.Y);
        }

        return n;
    }

    private static Vector3 Centroid(Vector3[] points)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in points)
        {
            sum += p;
        }

        return sum / points.Length;
    }

    private void EmitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool reverse, Rgba32 color)
    {
        EmitOriented(a, b, c, reverse, color);
        EmitOriented(a, c, d, reverse, color);
    }

    private float Wobble(float jitter) => jitter <= 0f ? 1f : 1f + NextRandom(-jitter, jitter);

    private Rgba32 NextFaceColor() => ShadeJitter <= 0f ? Color : Color.Shade(1f + NextRandom(-ShadeJitter, ShadeJitter));

    private void EmitTowards(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Rgba32 color)
    {
        bool reverse = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f;
        EmitOriented(a, b, c, reverse, color);
    }

    private void EmitOriented(Vector3 a, Vector3 b, Vector3 c, bool reverse, Rgba32 color)
    {
        if (reverse)
        {
            Emit(a, c, b, color);
        }
        else
        {
            Emit(a, b, c, color);
        }
    }

    /// <summary>Transforms a local triangle into mesh space and appends it, skipping slivers of no area.</summary>
    private void Emit(Vector3 a, Vector3 b, Vector3 c, Rgba32 color)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        if (mirrored)
        {
            (b, c) = (c, b);
        }

        Vector3 cross = Vector3.Cross(b - a, c - a);
        float lengthSquared = cross.LengthSquared();
        if (lengthSquared < DegenerateArea)
        {
            return;
        }

        Vector3 normal = cross / MathF.Sqrt(lengthSquared);
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
    }
}
