using System.Numerics;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

/// <summary>
/// The pooled particle effects. Each one hides its object when it has finished, which returns it to its pool, and
/// restarts from scratch when shown. Effects sized by a blast radius are authored with a radius of 0.5 at scale 1.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Sets up an effect that plays from the start and keeps going, one-second cycles of fading puffs; the caller
    /// adds what its effect has on top (a cone's angle, gravity).
    /// </summary>
    public static void LoopingPuff(ParticleSystem ps, float rate, int maxParticles, ValueRange lifetime, ValueRange speed, ValueRange size, Vector4 color, EmitterShape shape, float radius)
    {
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.MaxParticles = maxParticles;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.Shape = shape;
        ps.ShapeRadius = radius;
        ps.FadeOut = true;
    }

    /// <summary>Initial pool sizes per effect.</summary>
    private static readonly (ParticlePoolIDs Id, int Size)[] poolSizes =
    {
        (ParticlePoolIDs.Particle1, 15), (ParticlePoolIDs.Particle2, 40), (ParticlePoolIDs.Lightning1Particle, 30),
        (ParticlePoolIDs.StormParticle, 20), (ParticlePoolIDs.FireMeteor, 5), (ParticlePoolIDs.ShipUpgradeParticle, 6),
        (ParticlePoolIDs.EnemyTakeDamageParticle, 40), (ParticlePoolIDs.EnemyDeadParticle, 30),
        (ParticlePoolIDs.EnemySpawnParticle, 30), (ParticlePoolIDs.EnemyCurseDeadParticle, 15),
    };

    /// <summary>Adds one pool per pooled effect.</summary>
    public static void RegisterPools(PoolController pools)
    {
        foreach ((ParticlePoolIDs id, int size) in poolSizes)
        {
            pools.AddParticlePool(id, Template(id), size);
        }
    }

    /// <summary>The template of a pooled effect.</summary>
    public static ObjectTemplate Template(ParticlePoolIDs id) => id switch
    {
        // Explosion: a fireball of radius about 0.5, then smoke.
        ParticlePoolIDs.Particle1 => Effect("Explosion", id, Burst(40, 0.6f, 1.2f, 0.45f, new Vector4(1f, 0.62f, 0.2f, 1f), 0.25f),
            Smoke(14, 1.1f, 0.5f, 0.6f, new Vector4(0.35f, 0.33f, 0.32f, 0.8f), 0.2f)),
        ParticlePoolIDs.Particle2 => Effect("Spark", id, Burst(10, 0.25f, 6f, 0.18f, new Vector4(1f, 0.9f, 0.55f, 1f), 0.1f)),
        // Lightning: sparks, a bolt shooting straight up from the hit (a narrow, fast column reads as a strike
        // from above through the tilted game camera) and a white flash on the hull.
        ParticlePoolIDs.Lightning1Particle => Effect("Lightning Hit", id,
            Burst(24, 0.35f, 9f, 0.22f, new Vector4(0.55f, 0.85f, 1f, 1f), 0.15f, EmitterShape.Cone, 12f),
            Burst(40, 0.22f, 55f, 0.4f, new Vector4(0.85f, 0.95f, 1f, 1f), 0.05f, EmitterShape.Cone, 1.5f),
            Flash(0.16f, 3.2f, new Vector4(0.9f, 0.97f, 1f, 0.9f))),
        ParticlePoolIDs.StormParticle => Effect("Storm Hit", id, Burst(30, 0.5f, 5f, 0.3f, new Vector4(0.7f, 0.45f, 1f, 1f), 0.4f)),
        ParticlePoolIDs.FireMeteor => Meteor(),
        ParticlePoolIDs.ShipUpgradeParticle => Effect("Upgrade Sparkles", id,
            Burst(36, 1.0f, 3f, 0.25f, new Vector4(0.45f, 1f, 0.5f, 1f), 1.2f, EmitterShape.Cone, 8f)),
        // A hit: a short white flash on the hull and a spray of sparks.
        ParticlePoolIDs.EnemyTakeDamageParticle => Effect("Hit Flash", id,
            Burst(16, 0.28f, 5f, 0.3f, new Vector4(1f, 0.92f, 0.7f, 1f), 0.2f),
            Flash(0.1f, 1.8f, new Vector4(1f, 0.97f, 0.85f, 0.9f))),

        // A kill: a bright fireball flash, fire, flying sparks and a cloud of smoke.
        ParticlePoolIDs.EnemyDeadParticle => Effect("Wreck Burst", id,
            Flash(0.22f, 5f, new Vector4(1f, 0.88f, 0.55f, 0.95f)),
            Burst(30, 0.7f, 4.5f, 0.5f, new Vector4(1f, 0.5f, 0.15f, 1f), 0.4f),
            Burst(24, 0.45f, 10f, 0.22f, new Vector4(1f, 0.85f, 0.4f, 1f), 0.3f),
            Smoke(16, 1.3f, 1.5f, 0.9f, new Vector4(0.2f, 0.2f, 0.22f, 0.85f), 0.5f)),
        ParticlePoolIDs.EnemySpawnParticle => Effect("Splash", id,
            Burst(36, 0.8f, 6f, 0.3f, new Vector4(0.85f, 0.95f, 1f, 0.95f), 1.2f, EmitterShape.Cone, 30f, gravity: 1.5f)),
        ParticlePoolIDs.EnemyCurseDeadParticle => Effect("Curse Burst", id,
            Burst(40, 0.8f, 5f, 0.4f, new Vector4(0.6f, 0.15f, 0.85f, 1f), 0.4f)),
        _ => Effect("Effect", id, Burst(8, 0.3f, 3f, 0.2f, Vector4.One, 0.1f)),
    };

    private readonly record struct BurstLayer(int Count, float Lifetime, float Speed, float Size, Vector4 Color, float Radius,
        EmitterShape Shape, float ConeAngle, float Gravity, bool IsSoft = false, float Swell = 1f);

    /// <summary>A burst of smoke: soft round puffs turned to the camera, swelling a little as they fade.</summary>
    private static BurstLayer Smoke(int count, float lifetime, float speed, float size, Vector4 color, float radius) =>
        Burst(count, lifetime, speed, size, color, radius) with { IsSoft = true, Swell = SmokeSwell };

    /// <summary>A flash of light where something is hit or blows up: one soft round glow turned to the camera.</summary>
    private static BurstLayer Flash(float lifetime, float size, Vector4 color) =>
        Burst(1, lifetime, 0f, size, color, 0f, EmitterShape.Point) with { IsSoft = true };

    /// <summary>
    /// Lets a system's particles draw as soft round puffs turned to the camera, like the smoke, rather than as the
    /// default small solid shape: for snowflakes and fire sparks. <paramref name="endSize"/> below 1 shrinks them as they fade.
    /// </summary>
    public static void SoftRound(ParticleSystem ps, float endSize = 1f)
    {
        ParticleAppearance look = ps.Object.GetComponent<ParticleAppearance>() ?? ps.Object.AddComponent<ParticleAppearance>();
        look.Mesh = ParticleAppearance.SoftPuff;
        look.FaceCamera = true;
        look.EndSizeFactor = endSize;
    }

    /// <summary>How much a smoke puff swells over its life.</summary>
    public const float SmokeSwell = 1.4f;

    /// <summary>How small a fire spark has become when it fades out.</summary>
    public const float FlameShrink = 0.5f;

    private static BurstLayer Burst(int count, float lifetime, float speed, float size, Vector4 color, float radius,
        EmitterShape shape = EmitterShape.Sphere, float coneAngle = 25f, float gravity = 0f) =>
        new(count, lifetime, speed, size, color, radius, shape, coneAngle, gravity);

    /// <summary>Sets up a one-shot spherical burst that fades and hides itself (also used by the enemy and boss builders).</summary>
    internal static void ConfigureBurst(ParticleSystem ps, int count, float lifetime, float speed, float size, Vector4 color, float radius) =>
        Configure(ps, Burst(count, lifetime, speed, size, color, radius));

    private static ObjectTemplate Effect(string name, ParticlePoolIDs id, params BurstLayer[] layers) => new(name, root =>
    {
        ParticleModel model = root.AddComponent<ParticleModel>();
        for (int i = 0; i < layers.Length; i++)
        {
            SceneObject holder = i == 0 ? root : root.Engine.CreateObject(name + " layer " + i, root.Transform);
            ParticleSystem ps = holder.AddComponent<ParticleSystem>();
            Configure(ps, layers[i]);
            if (i == 0)
            {
                model.ParentParticle = ps;
            }
        }

        _ = id;
    });

    private static void Configure(ParticleSystem ps, BurstLayer layer)
    {
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = layer.Lifetime;
        ps.RateOverTime = 0f;
        ps.Bursts = new[] { new ParticleBurst(0f, layer.Count) };
        ps.MaxParticles = layer.Count;
        ps.StartLifetime = new ValueRange(layer.Lifetime * 0.6f, layer.Lifetime);
        ps.StartSpeed = new ValueRange(layer.Speed * 0.5f, layer.Speed);
        ps.StartSize = new ValueRange(layer.Size * 0.7f, layer.Size);
        ps.StartColor = layer.Color;
        ps.Shape = layer.Shape;
        ps.ShapeRadius = layer.Radius;
        ps.ConeAngle = layer.ConeAngle;
        ps.GravityModifier = layer.Gravity;
        ps.FadeOut = true;
        ps.StopAction = ParticleStopAction.Disable;
        if (layer.IsSoft)
        {
            SoftRound(ps, layer.Swell);
        }
    }

    /// <summary>The falling meteor: a fire trail that burns for as long as it is shown (the fire skill hides it).</summary>
    private static ObjectTemplate Meteor() => new("Fire Meteor", root =>
    {
        ParticleModel model = root.AddComponent<ParticleModel>();
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        LoopingPuff(ps, 80f, 120, new ValueRange(0.3f, 0.6f), new ValueRange(0.5f, 2f), new ValueRange(0.5f, 1.1f), new Vector4(1f, 0.45f, 0.1f, 1f), EmitterShape.Sphere, 0.6f);
        SoftRound(ps, FlameShrink);
        model.ParentParticle = ps;
    });
}
