using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Weapons;
using static Ironwake.Game.Content.TemplateParts;

namespace Ironwake.Game.Ship;

/// <summary>
/// What a player ship is made of in play, and the experience point it collects: the low-poly hull on its visual
/// node, the body, colliders and navigation agent on the root, the motor, the wake, the range circle, the pickup
/// sphere, the enemy marker, the shield rings, the ice block and the hit-number parent.
/// </summary>
public static class ShipTemplates
{
    /// <summary>Initial size of the experience point pool.</summary>
    public const int ExpPointPoolSize = 100;

    /// <summary>Height of the hit-number parent above the waterline.</summary>
    public const float DamageTextHeight = 3f;

    private static readonly Lazy<AudioClip> fallbackMotor = new(() => new AudioClip("Motor", SoundSynth.MotorLoop(), SoundSynth.SampleRate));
    private static readonly Lazy<AudioClip> fallbackPickup = new(() => new AudioClip("Pickup", SoundSynth.Pickup(), SoundSynth.SampleRate));

    /// <summary>The floating hit number over the ship: a red world text that faces the camera.</summary>
    public static ObjectTemplate DamageTextTemplate { get; } = new("DamageText", root =>
    {
        DamageText text = root.AddComponent<DamageText>();
        text.ObjectText = root.AddComponent(DamageText.NewText());
        root.AddComponent<WSCanvasCameraLook>();
    }, active: false);

    /// <summary>The pooled experience point: a tinted gem with a trigger and a pickup sound.</summary>
    public static ObjectTemplate ExpPointTemplate { get; } = new("ExpPoint", root =>
    {
        ExpPoint point = root.AddComponent<ExpPoint>();
        root.AddComponent(new SphereCollider { IsTrigger = true, Layer = PhysicsLayers.Pickups, Radius = 0.8f, Center = new Vector3(0f, 0.5f, 0f) });
        SceneObject gem = root.Engine.CreateObject("Gem", root.Transform);
        gem.Transform.LocalScale = new Vector3(1.2f);
        point.Visual = gem.AddComponent(new MeshRenderer
        {
            Mesh = GameMeshes.Get(ModelKind.ExperienceGem),
            Material = new Material("Exp Gem") { Emission = 0.45f },
        });
        point.Visual.Color = point.DefaultExpPointColor;
        point.AudioSource = root.AddComponent(new AudioSource { Clip = PickupClip(), PlayOnAwake = false, Volume = 0.5f });
    }, active: false);

    /// <summary>Adds the experience point pool.</summary>
    public static void RegisterPools(PoolController pools) => pools.AddPool(PoolIDs.ExpPoint, ExpPointTemplate, ExpPointPoolSize);

    /// <summary>The hull model of a ship kind.</summary>
    public static ModelKind HullOf(ShipNameIDs kind) => kind == ShipNameIDs.Ship2 ? ModelKind.Gunboat : ModelKind.PatrolBoat;

    /// <summary>
    /// Builds everything of a ship but its data (the roster's content adds the model's kind and weapon records):
    /// called on the template's root, which already carries the <see cref="ShipModel"/>.
    /// </summary>
    public static void Build(SceneObject root, ShipModel ship, ShipNameIDs kind)
    {
        GameEngine engine = root.Engine;
        bool large = kind == ShipNameIDs.Ship2;
        float length = large ? 8.3f : 6.2f;
        float width = large ? 2.6f : 2.2f;

        // The root: body, solid hull, the trigger that meets enemies and enemy fire, and the agent.
        root.AddComponent(new Rigidbody { FreezeRotation = true, Mass = 4f, Drag = 6f });
        root.AddComponent(new BoxCollider { Size = new Vector3(width, 2f, length), Center = new Vector3(0f, 0.6f, 0f), Layer = PhysicsLayers.PlayerShip });
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(width + 0.8f, 3f, length + 0.8f), Center = new Vector3(0f, 0.8f, 0f), Layer = PhysicsLayers.PlayerShip });
        ship.NavigationAgent = root.AddComponent(new NavAgent
        {
            Radius = width * 0.75f,
            Avoidance = ObstacleAvoidance.Low,
            UpdateRotation = false,
            Speed = 30f,
            Acceleration = 60f,
        });

        // The visual node: the hull (which flashes and fades) with the weapon mounts inside.
        SceneObject visuals = Child(engine, "Visuals", root.Transform, Vector3.Zero);
        ship.Visuals = visuals.Transform;
        var opaque = new Material("Hull");
        var transparent = new Material("Hull See-through") { Transparent = true };
        ship.MeshesOpaqueMaterial = opaque;
        ship.MeshesTransparentMaterial = transparent;
        ship.OriginalColor = Vector4.One;
        ship.DamageColor = new Vector4(1f, 0.3f, 0.3f, 1f);
        MeshRenderer hull = Child(engine, "Hull", visuals.Transform, Vector3.Zero)
            .AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(HullOf(kind)), Material = opaque });
        ship.OnDamageGlowMeshes.Add(hull);
        WeaponMounts.Build(visuals, ship, MountLayout.For(HullOf(kind)));

        // The motor: a looping hum, running while the ship is in play.
        ship.MotorSoundAudio = Child(engine, "Motor", root.Transform, Vector3.Zero)
            .AddComponent(new AudioSource { Clip = MotorClip(), Loop = true, PlayOnAwake = true, Volume = 0.3f });

        // The wake: foam at both quarters and a spray at the bow.
        ship.ResetParticlesObject.Add(Wake(engine, root.Transform, "Wake Port", new Vector3(-width * 0.4f, 0.1f, -length * 0.5f)));
        ship.ResetParticlesObject.Add(Wake(engine, root.Transform, "Wake Starboard", new Vector3(width * 0.4f, 0.1f, -length * 0.5f)));
        ship.ResetParticlesObject.Add(BowSpray(engine, root.Transform, new Vector3(0f, 0.2f, length * 0.45f)));

        // The range circle on the water: radius 2.5 at scale 1, scaled with the detect range.
        // Pale cyan and dashed: unlike the solid red reach of an enemy island, the ripples' soft white and the foam.
        ship.RangeVisual = WaterSprite(engine, "RangeVisual", root.Transform, 0.05f,
            new SpriteRenderer { Shape = SpriteShape.Ring, Color = new Vector4(0.55f, 0.95f, 1f, 0.55f), RingWidth = 0.025f, Dashes = 72, SortOrder = 0 }).Transform;

        // The pickup sphere on an unscaled child, so its radius is the collect range itself.
        SceneObject pickup = Child(engine, "Collectables", root.Transform, Vector3.Zero);
        CollectableObjectHandler handler = pickup.AddComponent<CollectableObjectHandler>();
        handler.SphereCollider = pickup.AddComponent(new SphereCollider { IsTrigger = true, Radius = 8f });
        ship.CollectableObjectHandler = handler;

        // The marker under the enemy the guns will take next.
        SceneObject marker = Child(engine, "EnemyIndicator", root.Transform, Vector3.Zero);
        marker.AddComponent(new SpriteRenderer { Shape = SpriteShape.Ring, Size = new Vector2(1.8f, 1.8f), Color = new Vector4(1f, 0.25f, 0.2f, 0.9f), RingWidth = 0.22f, SortOrder = 2 });
        ship.EnemyIndicator = marker.AddComponent<EnemyIndicator>();
        marker.SetActive(false);

        // Two shield rings, tilted a little off the sea so they read as a bubble round the hull from the game
        // camera (stood up on edge they were thin slivers across the deck); each further ring is turned 30° by
        // the refresh.
        for (int k = 0; k < ShipModel.ShieldCap; k++)
        {
            SceneObject ring = Child(engine, "Shield Ring " + k, root.Transform, new Vector3(0f, 1.2f, 0f));
            ring.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
            ring.AddComponent(new SpriteRenderer
            {
                Shape = SpriteShape.Ring,
                Size = new Vector2(length + 2f, length + 2f),
                Color = new Vector4(0.45f, 0.85f, 1f, 0.8f),
                RingWidth = 0.09f,
                SortOrder = 3,
            });
            ring.SetActive(false);
            ship.ShieldParticles.Add(ring);
        }

        // The ice block around a frozen ship, hidden 15 below its resting height, and the burst as it closes.
        ship.FreezeMeshDefaultStayPointY = 0f;
        SceneObject ice = Child(engine, "FreezeMesh", root.Transform, new Vector3(0f, -ShipModel.FreezeMeshHiddenDepth, 0f));
        ice.Transform.LocalScale = new Vector3(width * 1.1f, 2.2f, length * 0.75f);
        ice.AddComponent(new MeshRenderer
        {
            Mesh = GameMeshes.Get(ModelKind.IceBlock),
            Material = new Material("Ice") { Transparent = true, Color = new Vector4(1f, 1f, 1f, 0.75f) },
        });
        ice.SetActive(false);
        ship.FreezeMeshParent = ice;
        SceneObject burst = Child(engine, "Freeze Burst", root.Transform, new Vector3(0f, 1f, 0f));
        ship.FreezeMeshParticle = burst.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = true,
            Duration = 0.6f,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 40) },
            MaxParticles = 40,
            StartLifetime = new ValueRange(0.4f, 0.8f),
            StartSpeed = new ValueRange(3f, 7f),
            StartSize = new ValueRange(0.2f, 0.45f),
            StartColor = new Vector4(0.8f, 0.95f, 1f, 1f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = 1.5f,
            FadeOut = true,
        });
        burst.SetActive(false);

        // Hit numbers float up from above the deck.
        ship.DamageTextParent = Child(engine, "DamageTexts", root.Transform, new Vector3(0f, DamageTextHeight, 0f)).Transform;
        ship.DamageTextTemplate = DamageTextTemplate;
    }

    private static SceneObject Wake(GameEngine engine, Transform parent, string name, Vector3 localPosition)
    {
        SceneObject obj = Child(engine, name, parent, localPosition);
        obj.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        var wake = new ParticleSystem { ConeAngle = 20f };
        EffectTemplates.LoopingPuff(wake, 28f, 90, new ValueRange(0.8f, 1.4f), new ValueRange(0.6f, 1.4f), new ValueRange(0.35f, 0.8f),
            new Vector4(0.95f, 0.98f, 1f, 0.75f), EmitterShape.Cone, 0.4f);
        obj.AddComponent(wake);
        return obj;
    }

    private static SceneObject BowSpray(GameEngine engine, Transform parent, Vector3 localPosition)
    {
        SceneObject obj = Child(engine, "Bow Spray", parent, localPosition);
        var spray = new ParticleSystem { ConeAngle = 35f, GravityModifier = 1.2f };
        EffectTemplates.LoopingPuff(spray, 14f, 40, new ValueRange(0.3f, 0.6f), new ValueRange(1.5f, 3f), new ValueRange(0.2f, 0.45f),
            new Vector4(1f, 1f, 1f, 0.8f), EmitterShape.Cone, 0.3f);
        obj.AddComponent(spray);
        return obj;
    }

    private static AudioClip MotorClip() => SoundController.Instance?.Bank?.MotorLoop ?? fallbackMotor.Value;

    private static AudioClip PickupClip() => SoundController.Instance?.Bank?.Pickup ?? fallbackPickup.Value;
}
