/*
 * Checks the generated meshes for the geometry the game depends on: closed surfaces, boats facing
 * +z, and fixed sizes for the chain and fence. The theories build by kind through
 * LowPolyModels.Build, with MeshChecks doing the edge and volume work, while the other tests call
 * single builders or go through MeshLibrary.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Tests.Rendering;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Tests.Rendering;

public class LowPolyModelsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added kind is tested without editing a list; None is
    /// skipped.
    /// </summary>
    public static TheoryData<ModelKind> AllKinds()
    {
        var data = new TheoryData<ModelKind>();
        foreach (ModelKind kind in Enum.GetValues<ModelKind>())
        {
            if (kind != ModelKind.None)
            {
                data.Add(kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_model_is_made_of_closed_outward_facing_parts(ModelKind kind)
    {
        Mesh mesh = LowPolyModels.Build(kind);

        Assert.InRange(mesh.VertexCount, 12, Mesh.MaxVertices);
        // The edge check comes first because a signed volume only means something on a closed
        // surface, where inward winding makes it negative.
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
        foreach (Vector3 normal in mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 1e-3f);
        }
    }

    [Theory]
    [InlineData(ModelKind.PatrolBoat)]
    [InlineData(ModelKind.Gunboat)]
    [InlineData(ModelKind.RaiderBoat)]
    public void Boats_float_on_the_waterline_with_the_bow_along_plus_z(ModelKind kind)
    {
        Mesh mesh = LowPolyModels.Build(kind);

        Assert.True(mesh.Bounds.Min.Y < 0f && mesh.Bounds.Max.Y > 0.5f);
        // Starting from zero, the search only accepts points ahead of the origin, and the strict
        // comparison keeps the first of equally far ones.
        Vector3 bow = Vector3.Zero;
        foreach (Vector3 p in mesh.Positions)
        {
            if (p.Z > bow.Z)
            {
                bow = p;
            }
        }

        // The hull tapers to a stem on the centreline at the front, and the bow is longer than the stern.
        Assert.InRange(bow.X, -0.1f, 0.1f);
        Assert.True(mesh.Bounds.Max.Z > -mesh.Bounds.Min.Z);
    }

    [Fact]
    public void Sizes_the_game_formulas_rely_on()
    {
        // The chain's length tween assumes local z scale 1 spans 10 world units.
        MeshBounds chain = LowPolyModels.Chain().Bounds;
        Assert.Equal(10f, chain.Size.Z, 0.15f);
        // Starting near z = 0 lets a z scale stretch the chain from one end.
        Assert.InRange(chain.Min.Z, -0.1f, 0.05f);

        // The arena fence rings the origin at radius 45 and stands on y = 0.
        MeshBounds fence = LowPolyModels.ArenaFence().Bounds;
        Assert.Equal(90f, fence.Size.X, 1f);
        Assert.Equal(0f, fence.Min.Y, 0.3f);
    }

    [Fact]
    public void Seeds_vary_organic_models_and_the_library_shares_each_mesh()
    {
        Assert.False(LowPolyModels.IslandSummer(1).Positions.SequenceEqual(LowPolyModels.IslandSummer(2).Positions));

        var library = new MeshLibrary();
        Mesh first = library.Get(ModelKind.IslandWinter, 3);
        Assert.Same(first, library.Get(ModelKind.IslandWinter, 3));
        Assert.NotSame(first, library.Get(ModelKind.IslandWinter, 4));
        // Three lookups used two different seeds, so two meshes are stored.
        Assert.Equal(2, library.Count);
    }
}
