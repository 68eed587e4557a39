using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

/// <summary>
/// Builds each built-in model once and hands out the same <see cref="Mesh"/> afterwards, so every renderer
/// showing a patrol boat shares one mesh and the backend uploads it once. Owned by whoever sets up the game
/// (there is no global instance).
/// </summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<(ModelKind Kind, int Seed), Mesh> meshes = new();

    /// <summary>The mesh for <paramref name="kind"/> and <paramref name="seed"/>, built on first request.</summary>
    public Mesh Get(ModelKind kind, int seed = 1)
    {
        if (!meshes.TryGetValue((kind, seed), out Mesh? mesh))
        {
            mesh = LowPolyModels.Build(kind, seed);
            meshes.Add((kind, seed), mesh);
        }

        return mesh;
    }

    public int Count => meshes.Count;
}
