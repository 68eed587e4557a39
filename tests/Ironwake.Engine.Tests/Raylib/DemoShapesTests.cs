/*
 * Checks the gallery's meshes for closed, outward-wound surfaces and a demo boat for its size and
 * placement. The theory receives names and looks each mesh up again in a fresh gallery, where
 * Single also fails on a name that occurs twice.
 */
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Tests.Rendering;

namespace Ironwake.Engine.Tests.Raylib;

public class DemoShapesTests
{
    public static TheoryData<string> GalleryNames()
    {
        var data = new TheoryData<string>();
        foreach ((string name, Mesh _) in DemoShapes.Gallery())
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GalleryNames))]
    public void Every_demo_shape_is_closed_and_faces_outward(string name)
    {
        Mesh mesh = DemoShapes.Gallery().Single(entry => entry.Name == name).Mesh;

        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
    }

    [Fact]
    public void Demo_boats_float_with_the_bow_along_plus_z()
    {
        MeshBounds bounds = DemoShapes.Boat(5f, dark: false).Bounds;

        Assert.True(bounds.Min.Y < 0f && bounds.Max.Y > 0f);
        // Half of the 5 passed in: the bow reaches z = 2.5.
        Assert.Equal(2.5f, bounds.Max.Z, 1e-3f);
        Assert.True(bounds.Size.Z > bounds.Size.X);
    }
}
