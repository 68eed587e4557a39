using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// CPU-side geometry for one drawable mesh: a flat-shaded triangle list, where every three consecutive
/// vertices form one triangle and carry that face's normal and colour. There is no index buffer, because
/// flat shading gives every face its own vertices anyway.
/// </summary>
/// <remarks>
/// Winding: a face's outward normal is <c>cross(b − a, c − a)</c>. In the game's left-handed, y-up world that
/// means front faces run clockwise when seen from outside. The backend accounts for that when it culls.
/// The backend uploads a mesh the first time it draws it and keys its GPU copy on the object itself, so a
/// mesh should be built once and shared by every renderer that shows it. <see cref="Version"/> tells the
/// backend to upload again after <see cref="SetGeometry"/>.
/// </remarks>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold: the GPU side uses 16-bit vertex numbering.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions;
    private Vector3[] normals;
    private Rgba32[] colors;

    /// <summary>Takes ownership of the arrays; they must be of equal length, a multiple of three and at most <see cref="MaxVertices"/>.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba32[] colors)
    {
        Name = name;
        Validate(positions, normals, colors);
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        Bounds = ComputeBounds(positions);
        Version = 1;
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Rgba32> Colors => colors;

    public int VertexCount => positions.Length;

    public int TriangleCount => positions.Length / 3;

    /// <summary>Local bounds of all vertices; an empty mesh has zero-sized bounds at the origin.</summary>
    public MeshBounds Bounds { get; private set; }

    /// <summary>Starts at 1 and goes up by one each time the geometry is replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the whole geometry (same rules as the constructor) and bumps <see cref="Version"/>.</summary>
    public void SetGeometry(Vector3[] newPositions, Vector3[] newNormals, Rgba32[] newColors)
    {
        Validate(newPositions, newNormals, newColors);
        positions = newPositions;
        normals = newNormals;
        colors = newColors;
        Bounds = ComputeBounds(newPositions);
        Version++;
    }

    private static void Validate(Vector3[] positions, Vector3[] normals, Rgba32[] colors)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException("Positions, normals and colours must have one entry per vertex.");
        }

        if (positions.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs a multiple of three vertices.");
        }

        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; split it (MeshBuilder.BuildParts does).");
        }
    }

    private static MeshBounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return new MeshBounds(Vector3.Zero, Vector3.Zero);
        }

        Vector3 min = points[0];
        Vector3 max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return new MeshBounds(min, max);
    }
}
