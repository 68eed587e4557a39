using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Content;

/// <summary>
/// The nodes the game's templates are put together from: empty children placed under their parents, children
/// drawn with one of the shared low-poly models, and flat sprites lying on the water.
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
    public static SceneObject Part(GameEngine engine, string name, Transform parent, ModelKind kind, Vector3 localPosition, float scale) =>
        Part(engine, name, parent, kind, localPosition, new Vector3(scale));

    /// <summary>A child drawn with one of the low-poly models, placed and scaled along each axis.</summary>
    public static SceneObject Part(GameEngine engine, string name, Transform parent, ModelKind kind, Vector3 localPosition, Vector3 scale)
    {
        SceneObject obj = Child(engine, name, parent, localPosition);
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(kind) });
        return obj;
    }

    /// <summary>
    /// A child lying <paramref name="height"/> above its parent, just over the water, that shows
    /// <paramref name="sprite"/> (a disc, ring or bar the caller has set up); returns the sprite.
    /// </summary>
    public static SpriteRenderer WaterSprite(GameEngine engine, string name, Transform parent, float height, SpriteRenderer sprite) =>
        Child(engine, name, parent, new Vector3(0f, height, 0f)).AddComponent(sprite);
}
