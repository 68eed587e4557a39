using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Effects;

/// <summary>
/// The water effects of a gameplay scene: the sea's trigger volume with its ripples, the underwater volume with its
/// fog, and the overhead effect camera with its render texture.
/// </summary>
public static class WaterEffects
{
    public const string EffectTextureName = "Water Effects";

    /// <summary>Half the width of sea the effect camera sees.</summary>
    public const float EffectCameraSize = 30f;

    /// <summary>Width of the sea's trigger volume and the underwater volume, as wide as the navigable sea.</summary>
    public const float SeaWidth = 1000f;

    /// <summary>Depth of the underwater volume below the surface.</summary>
    public const float UnderwaterDepth = 200f;

    /// <summary>A ripple: two spreading rings seen from the gameplay camera and a foam patch for the effect map.</summary>
    public static ObjectTemplate RippleTemplate { get; } = new("Ripple", root =>
    {
        RippleEffect ripple = root.AddComponent<RippleEffect>();
        for (int i = 0; i < 2; i++)
        {
            SceneObject ring = root.Engine.CreateObject("Ring", root.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
            ripple.Rings.Add(ring.AddComponent(new SpriteRenderer
            {
                Shape = SpriteShape.Ring,
                Size = new Vector2(4f),
                RingWidth = 0.06f,
                Color = new Vector4(0.92f, 0.97f, 1f, 0.3f),
            }));
        }

        SceneObject foam = root.Engine.CreateObject("Foam", root.Transform);
        ripple.Foam = foam.AddComponent(new SpriteRenderer
        {
            Shape = SpriteShape.Disc,
            Size = new Vector2(5f),
            Color = new Vector4(1f, 1f, 1f, 0.6f),
            Layer = RenderLayers.WaterEffects,
        });
    });

    /// <summary>
    /// Adds the three to a gameplay scene; the effect camera rides over the hull of the ship in play that
    /// <paramref name="ships"/> names.
    /// </summary>
    public static void Build(GameEngine engine, ISailedHull? ships)
    {
        SceneObject sea = engine.CreateObject("Water Trigger");
        sea.AddComponent(new BoxCollider { IsTrigger = true, Layer = PhysicsLayers.Water, Size = new Vector3(SeaWidth, 2f, SeaWidth) });
        sea.AddComponent(new RippleTrigger { Ripple = RippleTemplate });

        SceneObject under = engine.CreateObject("Underwater Trigger");
        under.Transform.Position = new Vector3(0f, -UnderwaterDepth * 0.5f, 0f);
        under.AddComponent(new BoxCollider { IsTrigger = true, Layer = PhysicsLayers.Water, Size = new Vector3(SeaWidth, UnderwaterDepth, SeaWidth) });
        under.AddComponent<UnderwaterTrigger>();

        SceneObject effectCamera = engine.CreateObject("Effect Camera");
        effectCamera.Transform.Position = new Vector3(0f, 50f, 0f);
        effectCamera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        effectCamera.AddComponent(new Camera { Orthographic = true, OrthographicSize = EffectCameraSize, NearClip = 1f, FarClip = 100f });
        RenderTexture texture = EffectTexture(engine);
        effectCamera.AddComponent(new CameraTarget { Texture = texture });
        effectCamera.AddComponent(new Interaction { RenderTexture = texture, Ships = ships });
    }

    // One texture serves every gameplay scene of a run, so loading levels does not pile up render targets.
    private static RenderTexture EffectTexture(GameEngine engine)
    {
        IReadOnlyList<RenderTexture> existing = engine.Rendering.RenderTextures;
        for (int i = 0; i < existing.Count; i++)
        {
            if (existing[i].Name == EffectTextureName)
            {
                return existing[i];
            }
        }

        return engine.Rendering.CreateRenderTexture(EffectTextureName, 512, 512);
    }
}
