using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Content;

/// <summary>
/// The nodes the ship's, the enemies' and the bosses' templates are put together from: empty children placed
/// under their parents, and children drawn with one of the shared low-poly models.
/// </summary>
public static class TemplateParts
{
    /// <summary>An empty child placed under a parent.</summary>
    public static SceneObject Child(GameEngine engine, string name, Transform parent, Vector3 localPosition)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A child drawn with one of the low-poly models, placed and scaled.</summary>
    public static SceneObject Part(GameEngine engine, string name, Transform parent, ModelKind kind, Vector3 localPosition, float scale)
    {
        SceneObject obj = Child(engine, name, parent, localPosition);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(kind) });
        return obj;
    }
}
