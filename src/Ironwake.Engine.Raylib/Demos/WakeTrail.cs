/*
 * Stamps discs behind its object from a pool built on the first frame and reused in rotation. Each
 * frame drops at most one disc, then ages them all; rings and ages share indexes.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// Drops fading rings on the water-effect layer behind its object, which the effect camera turns into the
/// foam trail the sea shader shows.
/// </summary>
internal sealed class WakeTrail : Component, IFrameUpdate
{
    private readonly List<SpriteRenderer> rings = new();
    private readonly List<float> ages = new();
    private float sinceLast;
    private int next;

    /// <summary>
    /// Has no effect once the pool exists. By default Count times Interval is 3.2 s, longer than
    /// Lifetime, so a disc has faded out before it is reused.
    /// </summary>
    public int Count { get; set; } = 40;

    public float Interval { get; set; } = 0.08f;

    public float Lifetime { get; set; } = 2.4f;

    public void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (rings.Count == 0)
        {
            for (int i = 0; i < Count; i++)
            {
                SceneObject ring = Engine.CreateObject("wake");
                SpriteRenderer sprite = ring.AddComponent<SpriteRenderer>();
                sprite.Layer = RenderLayers.WaterEffects;
                sprite.Shape = SpriteShape.Disc;
                sprite.Color = Vector4.Zero;
                rings.Add(sprite);
                // Starting at full age keeps a disc at zero alpha until it is dropped.
                ages.Add(Lifetime);
            }
        }

        sinceLast += dt;
        if (sinceLast >= Interval)
        {
            // Leftover time is discarded, so a long frame still drops one ring.
            sinceLast = 0f;
            SpriteRenderer ring = rings[next];
            ring.Transform.Position = Transform.TransformPoint(new Vector3(0f, 0f, -2.6f));
            ages[next] = 0f;
            next = (next + 1) % rings.Count;
        }

        for (int i = 0; i < rings.Count; i++)
        {
            float age = ages[i] = MathF.Min(ages[i] + dt, Lifetime);
            float t = age / Lifetime;
            rings[i].Transform.LocalScale = new Vector3(0.25f + (0.55f * t), 1f, 0.25f + (0.55f * t));
            // Squaring speeds the early fade: at half life alpha is 0.9 * 0.25 = 0.225.
            rings[i].Color = new Vector4(1f, 1f, 1f, 0.9f * (1f - t) * (1f - t));
        }
    }
}
