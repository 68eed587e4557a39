using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The pooled projectiles, one template per bullet kind, and the landing marker. A bullet is a kinematic body with
/// a sphere trigger on the same object (bodies sweep their spheres, so fast rounds do not skip through an enemy
/// between steps) and a low-poly model, nose along +z, in a child scaled up to read from the gameplay camera.
/// </summary>
public static class BulletTemplates
{
    /// <summary>The first word of a bullet pool's name.</summary>
    public const string PoolGroup = "Bullets";

    /// <summary>Initial landing markers; a volley of rockets takes one per tube.</summary>
    public const int AreaVisualizerPoolSize = 40;

    private static readonly BulletKind[] kinds =
    {
        new(BulletIDs.MachineGunBullet, "Tracer", ModelKind.Bullet, 3.2f, 0.45f, false, ParticlePoolIDs.Particle2, 80, Glow: 0.9f,
            Trail: new(0.45f, 3.6f, new Vector4(1f, 0.86f, 0.35f, 0.8f))),
        new(BulletIDs.RocketLauncherBullet, "Rocket", ModelKind.Rocket, 2.4f, 0.6f, true, ParticlePoolIDs.Particle1, 40,
            Trail: new(0.8f, 4.8f, new Vector4(0.95f, 0.93f, 0.9f, 0.5f))),
        new(BulletIDs.MissileRocketLauncherBullet, "Missile", ModelKind.Missile, 2.4f, 0.6f, true, ParticlePoolIDs.Particle1, 20,
            Trail: new(0.8f, 4.8f, new Vector4(1f, 0.75f, 0.7f, 0.5f))),
        new(BulletIDs.TorpedoBullet, "Torpedo", ModelKind.Torpedo, 2f, 0.6f, false, ParticlePoolIDs.Particle2, 20,
            Trail: new(0.9f, 4.4f, new Vector4(0.9f, 0.97f, 1f, 0.55f))),
        new(BulletIDs.MiniBullet, "Mini Bullet", ModelKind.MiniBullet, 2.6f, 0.4f, false, ParticlePoolIDs.Particle2, 80, Glow: 0.7f,
            Trail: new(0.35f, 2.6f, new Vector4(1f, 0.9f, 0.5f, 0.75f))),
        new(BulletIDs.RockBossBullet, "Boss Rock", ModelKind.Boulder, 2f, 1f, true, ParticlePoolIDs.Particle1, 10),
    };

    /// <summary>
    /// Adds one bullet pool per bullet kind and the landing-marker pool. Each blast effect's pool (registered
    /// before) is raised to hold one blast for every exploding bullet that ends in it: a blast is over sooner than
    /// the flight that brings it, so while those bullets fit their own pools, their blasts never make the effect's
    /// pool grow in play.
    /// </summary>
    public static void RegisterPools(PoolController pools)
    {
        PoolGroup<BulletIDs, BulletModel> bullets = pools.Group<BulletIDs, BulletModel>(PoolGroup);
        foreach (BulletKind kind in kinds)
        {
            bullets.Add(kind.Id, Template(kind.Id), kind.PoolSize);
        }

        foreach (BulletKind kind in kinds)
        {
            if (kind.Exploding)
            {
                int blasts = 0;
                foreach (BulletKind other in kinds)
                {
                    blasts += other.Exploding && other.ImpactEffect == kind.ImpactEffect ? other.PoolSize : 0;
                }

                pools.ReserveParticles(kind.ImpactEffect, blasts);
            }
        }

        pools.AddPool(PoolIDs.AreaVisualizer, AreaVisualizerTemplate(), AreaVisualizerPoolSize);
    }

    /// <summary>The template of a bullet kind (a plain tracer for an unknown one).</summary>
    public static ObjectTemplate Template(BulletIDs id)
    {
        BulletKind kind = kinds[0];
        foreach (BulletKind s in kinds)
        {
            if (s.Id == id)
            {
                kind = s;
            }
        }

        return new ObjectTemplate(kind.Name, root => BuildBullet(root, kind));
    }

    /// <summary>The landing marker: a flat disc of radius 2.5 at scale 1, just above the water so it never flickers with it.</summary>
    public static ObjectTemplate AreaVisualizerTemplate() => new("Area Visualizer", root =>
    {
        AreaVisualizer marker = root.AddComponent<AreaVisualizer>();
        marker.Renderer = TemplateParts.WaterSprite(root.Engine, "Disc", root.Transform, 0.05f,
            new SpriteRenderer { Shape = SpriteShape.Disc, SortOrder = 1, Color = new Vector4(1f, 0.55f, 0.1f, 0.5f) });

        // The danger pattern: a bold near-white ring on the rim and a cross of two bars, above the disc.
        SceneObject pattern = TemplateParts.WaterSprite(root.Engine, "DangerPattern", root.Transform, 0.07f,
            new SpriteRenderer { Shape = SpriteShape.Ring, RingWidth = 0.2f, SortOrder = 2, Color = new Vector4(1f, 1f, 0.9f, 0.9f) }).Object;
        DangerCross(pattern.Transform, new Vector2(4.2f, 0.45f), new Vector4(0.05f, 0.05f, 0.08f, 0.85f), sortOrder: 2);
        pattern.SetActive(false);
        marker.DangerPattern = pattern;
    });

    /// <summary>
    /// The cross of a danger pattern: two dark bars of <paramref name="barSize"/> laid flat across each other at
    /// right angles over the pattern's ring (the landing markers' and the bosses' reach show the same sign).
    /// </summary>
    public static void DangerCross(Transform pattern, Vector2 barSize, Vector4 color, int sortOrder)
    {
        for (int i = 0; i < 2; i++)
        {
            SceneObject bar = pattern.Object.Engine.CreateObject("Cross Bar", pattern);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i == 0 ? 45f : -45f) * MathF.PI / 180f);
            SpriteRenderer quad = bar.AddComponent<SpriteRenderer>();
            quad.Shape = SpriteShape.Quad;
            quad.Size = barSize;
            quad.SortOrder = sortOrder;
            quad.Color = color;
        }
    }

    private static void BuildBullet(SceneObject root, BulletKind kind)
    {
        BulletModel bullet = root.AddComponent<BulletModel>();
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.FreezeRotation = true;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = kind.Radius;
        trigger.IsTrigger = true;
        trigger.Layer = PhysicsLayers.Bullets;
        bullet.BulletRB = body;
        bullet.IsExplodedBullet = kind.Exploding;
        bullet.OnDestroyParticle = kind.ImpactEffect;

        SceneObject model = root.Engine.CreateObject(kind.Name + " Model", root.Transform);
        model.Transform.LocalScale = new Vector3(kind.ModelScale);
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.Get(kind.Model);
        renderer.Material.Emission = kind.Glow;

        // The streak behind it: a soft ellipse lying flat, its front end at the body, so a shot reads as a moving
        // round from the camera high above (a tracer's glow, a rocket's smoke, a torpedo's wake).
        if (kind.Trail is { } trail)
        {
            SceneObject streak = root.Engine.CreateObject(kind.Name + " Trail", root.Transform);
            streak.Transform.LocalPosition = new Vector3(0f, 0f, -trail.Length * 0.45f);
            streak.AddComponent(new SpriteRenderer { Shape = SpriteShape.Disc, Size = new Vector2(trail.Width, trail.Length), Color = trail.Color, SortOrder = 1 });
        }
    }

    /// <summary>A shot's streak: its width and length in world units and its colour.</summary>
    private readonly record struct TrailLook(float Width, float Length, Vector4 Color);

    private readonly record struct BulletKind(BulletIDs Id, string Name, ModelKind Model, float ModelScale, float Radius,
        bool Exploding, ParticlePoolIDs ImpactEffect, int PoolSize, float Glow = 0f, TrailLook? Trail = null);
}
