using Ironwake.Engine.Rendering;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Content;

/// <summary>
/// The game's low-poly models, each built once and shared by every object that shows it, so templates instantiated
/// many times (enemies, bullets) reuse one mesh and the renderer uploads it once. Meshes are never changed after
/// they are built, so sharing them between games is safe.
/// </summary>
public static class GameMeshes
{
    private static readonly MeshLibrary library = new();

    public static Mesh Get(ModelKind kind, int seed = 1) => library.Get(kind, seed);
}
