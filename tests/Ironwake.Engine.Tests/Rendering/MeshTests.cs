/*
 * Checks that a Mesh derives its bounds from its positions, counts replacements in Version and
 * refuses arrays that don't fit together. The constructor and SetGeometry are held to the same
 * rules.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Bounds_follow_the_geometry_and_replacing_it_bumps_the_version()
    {
        Vector3[] p = [new(1, 2, 3), new(-1, 0, 5), new(0, -4, 0)];
        // Zero-filled normals and colours will do, as only their number has to match the
        // positions.
        var mesh = new Mesh("tri", p, new Vector3[3], new Rgba32[3]);

        Assert.Equal(1, mesh.Version);
        // Taken per axis, so the corner (−1, −4, 0) mixes the second and third points and is no
        // vertex itself.
        Assert.Equal(new Vector3(-1, -4, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, 5), mesh.Bounds.Max);

        mesh.SetGeometry([new(5, 5, 5), new(6, 5, 5), new(5, 6, 5)], new Vector3[3], new Rgba32[3]);

        Assert.Equal(2, mesh.Version);
        Assert.Equal(new Vector3(6, 6, 5), mesh.Bounds.Max);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(3, 2, 3)] // a normal missing
    [InlineData(3, 3, 4)] // a colour too many
    [InlineData(4, 4, 4)] // not whole triangles
    [InlineData(Mesh.MaxVertices + 3, Mesh.MaxVertices + 3, Mesh.MaxVertices + 3)]
    public void Rejects_geometry_that_cannot_be_drawn(int positions, int normals, int colors)
    {
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[positions], new Vector3[normals], new Rgba32[colors]));
        var mesh = new Mesh("ok", new Vector3[3], new Vector3[3], new Rgba32[3]);
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry(new Vector3[positions], new Vector3[normals], new Rgba32[colors]));
        // A refused replacement must not count as a change: the version stays at its first value.
        Assert.Equal(1, mesh.Version);
    }
}
