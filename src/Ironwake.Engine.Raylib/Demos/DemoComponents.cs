using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>Turns its object about +y at a steady rate.</summary>
internal sealed class Spinner : Component, IFrameUpdate
{
    public float DegreesPerSecond { get; set; } = 30f;

    public void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Engine.Time.DeltaTime, 0f));
}

/// <summary>Sails its object round a circle, heading along the track and rocking a little on the swell.</summary>
internal sealed class Cruiser : Component, IFrameUpdate
{
    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 14f;

    public float Speed { get; set; } = 6f;

    public float StartAngle
    {
        get => angle;
        set => angle = value;
    }

    public void OnFrame()
    {
        angle += Speed / Radius * Engine.Time.DeltaTime;
        var position = Center + new Vector3(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);

        // Moving clockwise seen from above, the heading is the track's tangent: the angle plus a quarter turn.
        float heading = (angle * 180f / MathF.PI) + 90f;
        float roll = 3f * MathF.Sin(Engine.Time.GameTime * 1.3f);
        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = new Vector3(-2f, heading, roll);
    }
}

/// <summary>Keeps a camera at a fixed offset from a target, looking at it: the gameplay follow view.</summary>
internal sealed class FollowCamera : Component, IAfterFrameUpdate
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(0f, 45f, -30f);

    public void OnAfterFrame()
    {
        if (Target is null)
        {
            return;
        }

        Vector3 focus = Target.Position;
        Transform.Position = focus + Offset;
        Transform.LookAt(focus);
    }
}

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
                ages.Add(Lifetime);
            }
        }

        sinceLast += dt;
        if (sinceLast >= Interval)
        {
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
            rings[i].Color = new Vector4(1f, 1f, 1f, 0.9f * (1f - t) * (1f - t));
        }
    }
}
