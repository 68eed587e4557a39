using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Ship;
using static Ironwake.Game.Content.TemplateParts;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The regular enemy kinds as object templates, and their pools. Every kind is a raider hull with its own tint,
/// size and deck gear; the root carries the kind's component, a solid collider and a body (for the push-back), the
/// navigation agent, and the children the damage pipeline drives: the visuals that rise from the sea, the ice
/// block, the fire and curse effects, the wake and the hit-text anchor.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The first word of an enemy pool's name.</summary>
    public const string PoolGroup = "Enemies";

    /// <summary>Solid radius of a regular enemy.</summary>
    public const float BodyRadius = 2.2f;

    /// <summary>Initial pool sizes per kind; pools grow when a wave asks for more.</summary>
    private static readonly (EnemyIDs Id, int Size)[] poolSizes =
    {
        (EnemyIDs.Enemy1, 80), (EnemyIDs.Enemy2, 30), (EnemyIDs.Enemy3, 25), (EnemyIDs.EnemyTNT, 15),
        (EnemyIDs.EnemyIceThrower, 10), (EnemyIDs.EnemyChainThrower, 10),
    };

    private static readonly Vector4 damageColor = new(1f, 0.25f, 0.2f, 1f);
    private static readonly Vector4 curseColor = new(0.62f, 0.3f, 0.9f, 1f);

    /// <summary>The hit number over an enemy: red, rising from its anchor; hidden until the first hit.</summary>
    public static ObjectTemplate HitText { get; } = new("Damage Text", root =>
    {
        WorldText text = root.AddComponent(DamageText.NewText());
        root.AddComponent<DamageText>().ObjectText = text;
    }, active: false);

    /// <summary>A spawn point: free until an island's spawn blocker overlaps its radius-3 trigger.</summary>
    public static ObjectTemplate SpawnPoint { get; } = new("Spawn Point", root =>
    {
        root.AddComponent<SpawnPositionElement>();
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 3f;
        trigger.IsTrigger = true;
        trigger.Layer = PhysicsLayers.SpawnPoints;
    });

    /// <summary>Adds one pool per regular kind.</summary>
    public static void RegisterPools(PoolController pools) => AddPools(pools, poolSizes, Template);

    /// <summary>Adds an enemy pool of the listed size for each listed kind that has a template.</summary>
    internal static void AddPools(PoolController pools, (EnemyIDs Id, int Size)[] sizes, Func<EnemyIDs, ObjectTemplate?> template)
    {
        foreach ((EnemyIDs id, int size) in sizes)
        {
            if (template(id) is { } kindTemplate)
            {
                pools.Group<EnemyIDs, EnemyModel>(PoolGroup).Add(id, kindTemplate, size);
            }
        }
    }

    /// <summary>
    /// The spawn rings under a parent: radii 60, 80 and 100, each ring with the four sides North, East, West and
    /// South, 18 points per side.
    /// </summary>
    public static SpawnPositionHandler BuildSpawnHandler(Transform parent)
    {
        SceneObject obj = parent.Object.Engine.CreateObject("SpawnPositionHandler", parent);
        SpawnPositionHandler handler = obj.AddComponent<SpawnPositionHandler>();
        handler.SpawnPointTemplate = SpawnPoint;
        handler.SpawnPositionRadiusDatas.AddRange(new[] { 60f, 80f, 100f });
        for (int ring = 0; ring < 3; ring++)
        {
            var main = new SpawnPositionMainDatas();
            foreach (EnemySpawnTypes side in new[] { EnemySpawnTypes.North, EnemySpawnTypes.East, EnemySpawnTypes.West, EnemySpawnTypes.South })
            {
                main.SpawnPositionDatas.Add(new SpawnPositionDataModel { SpawnType = side });
            }

            handler.SpawnPositionMainDatas.Add(main);
        }

        handler.GeneratePoints();
        return handler;
    }

    /// <summary>The template of a regular kind; null for the kinds that have none yet.</summary>
    public static ObjectTemplate? Template(EnemyIDs id) => id switch
    {
        EnemyIDs.Enemy1 => new ObjectTemplate("Enemy1 Saw Boat", root =>
        {
            Enemy1 enemy = Build<Enemy1>(root, Raider(new Vector4(1f, 0.78f, 0.62f, 1f), 0.9f));
            enemy.SawRotateSpeed = 720f;

            // The blade lies flat at the bow and spins about the saw node's z axis, which points up.
            SceneObject saw = Child(root.Engine, "Saw", enemy.Visuals!, new Vector3(0f, 0.7f, 2.7f));
            saw.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            SceneObject blade = Part(root.Engine, "Saw Blade", saw.Transform, ModelKind.SawBlade, Vector3.Zero, 1.25f);
            blade.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            enemy.Saw = saw.Transform;
        }),
        EnemyIDs.Enemy2 => new ObjectTemplate("Enemy2 Rocket Boat", root =>
        {
            Enemy2 enemy = Build<Enemy2>(root, Raider(new Vector4(0.82f, 0.88f, 1f, 1f), 1f));
            enemy.EnemyWeapons.Add(EnemyWeaponParts.AddRocketLauncher(WeaponMount(enemy)));
        }),
        EnemyIDs.Enemy3 => new ObjectTemplate("Enemy3 Water Boat", root =>
        {
            Enemy3 enemy = Build<Enemy3>(root, Raider(new Vector4(0.62f, 0.86f, 0.95f, 1f), 1.05f));
            enemy.EnemyWeapons.Add(EnemyWeaponParts.AddWaterThrower(WeaponMount(enemy)));
        }),
        EnemyIDs.EnemyTNT => new ObjectTemplate("EnemyTNT Powder Boat", root =>
        {
            EnemyTNT enemy = Build<EnemyTNT>(root, Raider(new Vector4(1f, 0.7f, 0.5f, 1f), 0.85f));
            enemy.ExplodeAreaSize = 8f;
            enemy.ExplodeTime = 2f;
            enemy.AnimationCount = 3f;

            // The barrels on deck are what pulses during the fuse.
            SceneObject cargo = Child(root.Engine, "Powder Kegs", enemy.Visuals!, new Vector3(0f, 0.6f, -0.2f));
            Part(root.Engine, "Keg", cargo.Transform, ModelKind.TntBarrel, new Vector3(0f, 0f, 0.6f), 1.1f);
            Part(root.Engine, "Keg", cargo.Transform, ModelKind.TntBarrel, new Vector3(-0.45f, 0f, -0.4f), 1f);
            Part(root.Engine, "Keg", cargo.Transform, ModelKind.TntBarrel, new Vector3(0.45f, 0f, -0.4f), 1f);
            enemy.ScaleObject = cargo.Transform;

            SceneObject area = WaterSprite(root.Engine, "Blast Area", root.Transform, 0.06f, new SpriteRenderer { Shape = SpriteShape.Disc, Color = new Vector4(1f, 0.2f, 0.1f, 0.35f) }).Object;
            area.Transform.LocalScale = Vector3.Zero;
            area.SetActive(false);
            enemy.ExplodeAreaVisualizer = area.Transform;

            // The fuse is lit by the ship touching this volume, a little wider than the hull.
            SphereCollider fuseTrigger = root.AddComponent<SphereCollider>();
            fuseTrigger.Radius = 3f;
            fuseTrigger.Center = new Vector3(0f, 0.6f, 0f);
            fuseTrigger.IsTrigger = true;
            fuseTrigger.Layer = PhysicsLayers.Zones;
        }),
        EnemyIDs.EnemyIceThrower => new ObjectTemplate("EnemyIceThrower Frost Boat", root =>
        {
            EnemyIceThrower enemy = Build<EnemyIceThrower>(root, Raider(new Vector4(0.78f, 0.95f, 1f, 1f), 1.1f));
            enemy.EnemyWeapons.Add(EnemyWeaponParts.AddIceThrower(WeaponMount(enemy)));
        }),
        EnemyIDs.EnemyChainThrower => new ObjectTemplate("EnemyChainThrower Harpoon Boat", root =>
        {
            EnemyChainThrower enemy = Build<EnemyChainThrower>(root, Raider(new Vector4(0.8f, 0.95f, 0.72f, 1f), 1.15f));
            ChainThrower thrower = EnemyWeaponParts.AddChainThrower(WeaponMount(enemy));
            enemy.ChainThrower = thrower;
            enemy.EnemyWeapons.Add(thrower);
        }),
        _ => null,
    };

    /// <summary>The deck node a kind's weapon sits on; its weapon component goes on the same node.</summary>
    public static Transform WeaponMount(EnemyModel enemy) =>
        Child(enemy.Engine, "Weapon Mount", enemy.Visuals!, new Vector3(0f, 0.62f, 0.7f)).Transform;

    /// <summary>
    /// A regular kind or a boss: the kind's component, its body and navigation, its model, and the children its
    /// damage pipeline drives, all as its figures say.
    /// </summary>
    internal static T Build<T>(SceneObject root, KindFigures f)
        where T : EnemyKindModel, new()
    {
        GameEngine engine = root.Engine;
        T enemy = root.AddComponent<T>();

        root.AddComponent(new SphereCollider { Radius = f.BodyRadius, Center = new Vector3(0f, f.BodyHeight, 0f) });
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Drag = 3f;
        rb.Mass = f.Mass;
        enemy.Rb = rb;
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Radius = f.AgentRadius;
        agent.Avoidance = ObstacleAvoidance.Low;
        agent.Acceleration = f.Acceleration;
        agent.AngularSpeed = f.AngularSpeed;
        enemy.NavigationAgent = agent;

        SceneObject visuals = Child(engine, "Visuals", root.Transform, Vector3.Zero);
        enemy.Visuals = visuals.Transform;
        SceneObject model = Part(engine, f.ModelName, visuals.Transform, f.Model, Vector3.Zero, f.ModelSize);
        MeshRenderer modelRenderer = model.GetComponent<MeshRenderer>()!;
        modelRenderer.Color = f.Tint;
        enemy.OnDamageGlowMeshes.Add(modelRenderer);
        enemy.OriginalColor = f.Tint;
        enemy.DamageColor = f.DamageColor;
        enemy.CurseColor = curseColor;
        enemy.DamageTweenDuration = 0.5f;

        SceneObject wake = Child(engine, "Wake", root.Transform, f.WakeAt);
        Wake(wake.AddComponent<ParticleSystem>(), f.Wake);
        enemy.ResetParticlesObject.Add(wake);

        SceneObject ice = Part(engine, "Ice Block", root.Transform, ModelKind.IceBlock, Vector3.Zero, f.IceScale);
        MeshRenderer iceRenderer = ice.GetComponent<MeshRenderer>()!;
        iceRenderer.Material = new Material("Ice") { Transparent = true, Color = new Vector4(0.85f, 0.95f, 1f, f.IceAlpha) };
        ice.SetActive(false);
        enemy.FreezeMeshParent = ice;
        enemy.FreezeMeshDefaultStayPointY = f.IceRestY;
        SceneObject iceBurst = Child(engine, "Ice Burst", root.Transform, new Vector3(0f, f.IceBurstHeight, 0f));
        ParticleSystem burst = iceBurst.AddComponent<ParticleSystem>();
        KindFigures.Burst b = f.IceBurst;
        EffectTemplates.ConfigureBurst(burst, b.Count, b.Lifetime, b.Speed, b.Size, new Vector4(0.8f, 0.95f, 1f, 1f), b.Radius);
        iceBurst.SetActive(false);
        enemy.FreezeMeshParticle = burst;

        SceneObject fire = Child(engine, "Fire", root.Transform, f.FireAt);
        ParticleModel fireModel = fire.AddComponent<ParticleModel>();
        ParticleSystem flames = fire.AddComponent<ParticleSystem>();
        Flames(flames, f.Flames, f.FlameConeAngle);
        fireModel.ParentParticle = flames;
        fire.SetActive(false);
        enemy.FireParticle = fireModel;

        enemy.CurseMesh = CurseMark(engine, root.Transform, f.CurseHeight, f.CurseRingWidth, f.CurseScale);

        enemy.DamageTextParent = Child(engine, "Damage Texts", root.Transform, new Vector3(0f, f.DamageTextHeight, 0f)).Transform;
        enemy.DamageTextTemplate = HitText;
        return enemy;
    }

    // A raider hull of the kind's tint and size.
    private static KindFigures Raider(Vector4 tint, float size) => new()
    {
        Model = ModelKind.RaiderBoat,
        ModelName = "Hull",
        ModelSize = size,
        Tint = tint,
        DamageColor = damageColor,
        BodyRadius = BodyRadius * size,
        BodyHeight = 0.6f,
        Mass = 1f,
        AgentRadius = 1.5f * size,
        Acceleration = 14f,
        AngularSpeed = 300f,
        WakeAt = new Vector3(0f, 0.05f, -2.4f * size),
        Wake = new(14f, 24, new ValueRange(0.6f, 1f), new ValueRange(0.3f, 0.8f), new ValueRange(0.5f, 0.9f), 0.6f),
        IceScale = 3.4f * size,
        IceAlpha = 0.7f,
        IceRestY = -0.8f,
        IceBurstHeight = 1f,
        IceBurst = new(28, 0.6f, 6f, 0.4f, 1.4f),
        FireAt = new Vector3(0f, 1.2f, -0.4f),
        Flames = new(30f, 40, new ValueRange(0.35f, 0.7f), new ValueRange(1f, 2.5f), new ValueRange(0.5f, 1f), 0.7f),
        FlameConeAngle = 15f,
        CurseHeight = 0.08f,
        CurseRingWidth = 0.18f,
        CurseScale = 1.3f * size,
        DamageTextHeight = 3f,
    };

    /// <summary>The purple ring a cursed enemy shows on the water around it, hidden until a curse lands.</summary>
    private static SceneObject CurseMark(GameEngine engine, Transform parent, float height, float ringWidth, float scale)
    {
        SceneObject curse = WaterSprite(engine, "Curse Mark", parent, height, new SpriteRenderer { Shape = SpriteShape.Ring, Color = new Vector4(0.6f, 0.2f, 0.9f, 0.85f), RingWidth = ringWidth }).Object;
        curse.Transform.LocalScale = new Vector3(scale);
        curse.SetActive(false);
        return curse;
    }

    /// <summary>The foam a hull leaves: a looping puff round it. Regular boats and bosses differ only in size.</summary>
    private static void Wake(ParticleSystem ps, KindFigures.Puff p) =>
        EffectTemplates.LoopingPuff(ps, p.Rate, p.MaxParticles, p.Lifetime, p.Speed, p.Size, new Vector4(0.95f, 0.98f, 1f, 0.7f), EmitterShape.Sphere, p.Radius);

    // A burning effect that loops while the enemy burns; once told to stop it lets its flames fade and then hides
    // itself, so the next burn shows it afresh.
    private static void Flames(ParticleSystem ps, KindFigures.Puff p, float coneAngle)
    {
        EffectTemplates.LoopingPuff(ps, p.Rate, p.MaxParticles, p.Lifetime, p.Speed, p.Size, new Vector4(1f, 0.5f, 0.12f, 1f), EmitterShape.Cone, p.Radius);
        ps.ConeAngle = coneAngle;
        ps.StopAction = ParticleStopAction.Disable;
        EffectTemplates.SoftRound(ps, EffectTemplates.FlameShrink);
    }
}
