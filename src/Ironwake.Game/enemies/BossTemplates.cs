using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Animation;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Weapons;
using static Ironwake.Game.Content.TemplateParts;
using SpriteShape = Ironwake.Engine.Rendering.SpriteShape;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The three bosses as object templates, their pools, and the boss arena. A boss is built like a regular kind (a
/// solid collider and a body for the push-back, the navigation agent, the visuals that rise from the sea, ice,
/// fire and curse effects, the hit-text anchor) around its creature model, plus a health bar above it; the two main
/// bosses add their attack range and the animation their attack plays.
/// </summary>
public static class BossTemplates
{
    /// <summary>Reach of the octopus's slam, world units.</summary>
    public const float OctopusRange = 14f;

    /// <summary>Reach of the rock boss's range, world units.</summary>
    public const float RockBossRange = 30f;

    /// <summary>Radius of the arena's fence, world units.</summary>
    public const float ArenaRadius = 45f;

    /// <summary>The rock boss's volley: (distance ahead of the throwing point, rock size and blast factor).</summary>
    public static readonly RockBossAttackData[] RockVolley = { new(12f, 4f), new(20f, 5f), new(28f, 6f) };

    private static readonly (EnemyIDs Id, int Size)[] poolSizes =
    {
        (EnemyIDs.Octopus, 1), (EnemyIDs.RockBoss, 1), (EnemyIDs.SeaTurtle, 2),
    };

    private static readonly Vector4 damageColor = new(1f, 0.3f, 0.25f, 1f);
    private static readonly Vector4 rangeColor = new(1f, 0.15f, 0.1f, 0f);

    /// <summary>Adds one pool per boss kind.</summary>
    public static void RegisterPools(PoolController pools) => EnemyTemplates.AddPools(pools, poolSizes, Template);

    /// <summary>The template of a boss kind; null for the other kinds.</summary>
    public static ObjectTemplate? Template(EnemyIDs id) => id switch
    {
        EnemyIDs.Octopus => new ObjectTemplate("Octopus Boss", BuildOctopus),
        EnemyIDs.RockBoss => new ObjectTemplate("Rock Boss", BuildRockBoss),
        EnemyIDs.SeaTurtle => new ObjectTemplate("SeaTurtle Mini Boss", BuildSeaTurtle),
        _ => null,
    };

    /// <summary>
    /// The arena root, hidden: the fence ring with marker buoys, a faint ring on the water, and a tall trigger volume
    /// covering the ring, so the ship counts as inside while the root rises from below the sea.
    /// </summary>
    public static Transform BuildArena(Transform parent)
    {
        GameEngine engine = parent.Object.Engine;
        SceneObject root = engine.CreateObject("BossFightArea", parent);
        BossFightArea area = root.AddComponent<BossFightArea>();
        area.Radius = ArenaRadius;
        root.AddComponent(new CapsuleCollider { IsTrigger = true, Layer = PhysicsLayers.Zones, Radius = ArenaRadius, Height = 4f * ArenaRadius });
        Part(engine, "Fence", root.Transform, ModelKind.ArenaFence, Vector3.Zero, 1f);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            Part(engine, "Buoy", root.Transform, ModelKind.ArenaBuoy,
                new Vector3(MathF.Sin(a) * (ArenaRadius + 1.5f), 0f, MathF.Cos(a) * (ArenaRadius + 1.5f)), 1.2f);
        }

        WaterRing(engine, "Arena Ring", root.Transform, 0.05f, ArenaRadius, 0.04f, new Vector4(1f, 0.85f, 0.2f, 0.45f));
        root.SetActive(false);
        return root.Transform;
    }

    private static void BuildOctopus(SceneObject root)
    {
        GameEngine engine = root.Engine;
        Octopus boss = Build<Octopus>(root, ModelKind.Octopus, 1f, 5f, 8f);
        boss.IsBoss = true;

        // The striking tentacle lies along the bow from a joint at the head's front; pitching it up is the wind-up.
        SceneObject joint = Child(engine, "Tentacle Joint", boss.Visuals!, new Vector3(0f, 1.1f, 1.6f));
        SceneObject tentacle = Part(engine, "Slam Tentacle", joint.Transform, ModelKind.OctopusSlamTentacle, Vector3.Zero, 1f);
        boss.OnDamageGlowMeshes.Add(tentacle.GetComponent<MeshRenderer>()!);
        Transform pivot = joint.Transform;

        // Idle: the tentacle sways low over the water. Attack: it rises over the 1.5 s wind-up and slams in 0.2 s.
        const float Rest = -12f;
        const float Raised = -78f;
        const float Slammed = 6f;
        float windUp = Octopus.WindUpTime / (Octopus.WindUpTime + Octopus.RecoverTime);
        var controller = new AnimatorController()
            .AddState("Idle", new AnimationClip("Octopus Idle", 2.4f, t => pivot.LocalEulerAngles = new Vector3(Rest - (6f * MathF.Sin(t * MathF.Tau)), 0f, 0f), loop: true))
            .AddState(AttackingBoss.AttackTrigger, new AnimationClip("Octopus Slam", Octopus.WindUpTime + Octopus.RecoverTime, t =>
            {
                float pitch = t < windUp
                    ? Rest + ((Raised - Rest) * EaseOut(t / windUp))
                    : Raised + ((Slammed - Raised) * ((t - windUp) / (1f - windUp)));
                pivot.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
            }), "Idle")
            .AddTransition(null, AttackingBoss.AttackTrigger, AttackingBoss.AttackTrigger);
        boss.BossAC = root.AddComponent(new Animator { Controller = controller });
        boss.RangeHelper = RangeHelper(root, OctopusRange);
    }

    private static void BuildRockBoss(SceneObject root)
    {
        GameEngine engine = root.Engine;
        RockBoss boss = Build<RockBoss>(root, ModelKind.RockGolem, 1f, 4.5f, 11f);
        boss.IsBoss = true;
        boss.AttackDatas.AddRange(RockVolley);

        // The throwing arm hangs from the right shoulder; the rocks leave from above the head, aimed ahead.
        SceneObject shoulder = Child(engine, "Throw Shoulder", boss.Visuals!, new Vector3(4.4f, 6.4f, 0.2f));
        SceneObject arm = Part(engine, "Throw Arm", shoulder.Transform, ModelKind.RockGolemArm, Vector3.Zero, 1.1f);
        boss.OnDamageGlowMeshes.Add(arm.GetComponent<MeshRenderer>()!);
        boss.RockSpawnPoint = Child(engine, "Rock Spawn Point", root.Transform, new Vector3(0f, 9f, 3f)).Transform;
        Transform pivot = shoulder.Transform;

        // Attack: the arm swings back over the head during the wind-up, then hurls forward through the volley and
        // settles back down.
        float total = RockBoss.WindUpTime + (RockVolley.Length * RockBoss.RockInterval) + RockBoss.RecoverTime;
        float windUp = RockBoss.WindUpTime / total;
        float throwEnd = (RockBoss.WindUpTime + (RockVolley.Length * RockBoss.RockInterval)) / total;
        var controller = new AnimatorController()
            .AddState("Idle", new AnimationClip("Rock Idle", 3f, t => pivot.LocalEulerAngles = new Vector3(-8f * MathF.Sin(t * MathF.Tau), 0f, 10f), loop: true))
            .AddState(AttackingBoss.AttackTrigger, new AnimationClip("Rock Throw", total, t =>
            {
                float pitch = t < windUp ? 160f * EaseOut(t / windUp)
                    : t < throwEnd ? 160f - (250f * ((t - windUp) / (throwEnd - windUp)))
                    : -90f + (90f * ((t - throwEnd) / (1f - throwEnd)));
                pivot.LocalEulerAngles = new Vector3(pitch, 0f, 10f);
            }), "Idle")
            .AddTransition(null, AttackingBoss.AttackTrigger, AttackingBoss.AttackTrigger);
        boss.BossAC = root.AddComponent(new Animator { Controller = controller });
        boss.RangeHelper = RangeHelper(root, RockBossRange);
    }

    /// <summary>
    /// How far the turtle's water cannon sprays and hurts, from the cannon at its head. Shorter than a sprayer
    /// boat's, so a ship can circle the turtle beyond the spray with the shell still in its guns' reach.
    /// </summary>
    public const float SeaTurtleCannonReach = 15f;

    /// <summary>Where the turtle's water cannon sits ahead of its centre.</summary>
    public const float SeaTurtleCannonAhead = 4.4f;

    private static void BuildSeaTurtle(SceneObject root)
    {
        SeaTurtle boss = Build<SeaTurtle>(root, ModelKind.SeaTurtle, 1.3f, 4f, 5f);
        boss.IsBoss = true;
        boss.IsMiniBoss = true;

        // The weapons on its back: a three-muzzle rocket launcher fanned over the shell's front and a water cannon
        // at the head. Both take the turtle's scaled stats at each arrival.
        Transform rockets = Child(root.Engine, "Rocket Mount", boss.Visuals!, new Vector3(0f, 2.1f, 0.4f)).Transform;
        boss.EnemyWeapons.Add(EnemyWeaponParts.AddRocketLauncher(rockets, muzzleCount: 3, fanDegrees: 40f, modelScale: 1.8f));
        Transform water = Child(root.Engine, "Water Mount", boss.Visuals!, new Vector3(0f, 1.2f, SeaTurtleCannonAhead)).Transform;
        boss.EnemyWeapons.Add(EnemyWeaponParts.AddWaterThrower(water, modelScale: 1.6f, reach: SeaTurtleCannonReach));
    }

    // The attack range: a trigger sphere on a child of the boss and the disc that fades in before each attack, with
    // a thin ring that always shows how far the boss reaches.
    private static BossRangeHelper RangeHelper(SceneObject root, float radius)
    {
        GameEngine engine = root.Engine;
        SceneObject obj = Child(engine, "Range Helper", root.Transform, new Vector3(0f, 0.07f, 0f));
        BossRangeHelper helper = obj.AddComponent<BossRangeHelper>();
        helper.Radius = radius;
        obj.AddComponent(new SphereCollider { IsTrigger = true, Layer = PhysicsLayers.Zones, Radius = radius });
        SpriteRenderer disc = obj.AddComponent<SpriteRenderer>();
        disc.Shape = SpriteShape.Disc;
        disc.Size = new Vector2(2f * radius, 2f * radius);
        disc.Color = rangeColor;
        helper.RangeRenderer = disc;

        WaterRing(engine, "Range Edge", root.Transform, 0.08f, radius, 0.05f, new Vector4(1f, 0.3f, 0.2f, 0.5f));

        SceneObject pattern = WaterRing(engine, "Danger Pattern", root.Transform, 0.09f, radius, 0.12f, new Vector4(1f, 1f, 0.9f, 0.85f));
        BulletTemplates.DangerCross(pattern.Transform, new Vector2(1.7f * radius, MathF.Max(0.4f, radius * 0.12f)), new Vector4(0.05f, 0.05f, 0.08f, 0.8f), sortOrder: 0);
        pattern.SetActive(false);
        helper.DangerPattern = pattern;
        return helper;
    }

    // A ring of the given radius lying flat just above the water.
    private static SceneObject WaterRing(GameEngine engine, string name, Transform parent, float height, float radius, float ringWidth, Vector4 color) =>
        WaterSprite(engine, name, parent, height, new SpriteRenderer { Shape = SpriteShape.Ring, Size = new Vector2(2f * radius, 2f * radius), RingWidth = ringWidth, Color = color }).Object;

    private static T Build<T>(SceneObject root, ModelKind model, float size, float bodyRadius, float barHeight)
        where T : EnemyKindModel, new()
    {
        T boss = EnemyTemplates.Build<T>(root, new KindFigures
        {
            Model = model,
            ModelName = "Body",
            ModelSize = size,
            Tint = Vector4.One,
            DamageColor = damageColor,
            BodyRadius = bodyRadius,
            BodyHeight = 1f,
            Mass = 8f,
            AgentRadius = bodyRadius * 0.8f,
            Acceleration = 10f,
            AngularSpeed = 120f,
            WakeAt = new Vector3(0f, 0.05f, -bodyRadius),
            Wake = new(18f, 32, new ValueRange(0.7f, 1.2f), new ValueRange(0.3f, 0.9f), new ValueRange(0.8f, 1.4f), bodyRadius * 0.3f),
            IceScale = 2.2f * bodyRadius,
            IceAlpha = 0.6f,
            IceRestY = -1f,
            IceBurstHeight = 2f,
            IceBurst = new(40, 0.7f, 8f, 0.6f, bodyRadius * 0.6f),
            FireAt = new Vector3(0f, barHeight * 0.4f, 0f),
            Flames = new(40f, 60, new ValueRange(0.4f, 0.8f), new ValueRange(1.5f, 3f), new ValueRange(0.8f, 1.5f), bodyRadius * 0.4f),
            FlameConeAngle = 20f,
            CurseHeight = 0.09f,
            CurseRingWidth = 0.12f,
            CurseScale = 0.5f * bodyRadius,
            DamageTextHeight = barHeight * 0.8f,
        });
        AddHealthBar(root, boss, barHeight);
        return boss;
    }

    // A world-space bar over the boss, kept the same size on screen so it reads from the high game camera.
    private static void AddHealthBar(SceneObject root, EnemyModel boss, float height)
    {
        GameEngine engine = root.Engine;
        SceneObject obj = Child(engine, "Health Bar", root.Transform, new Vector3(0f, height, 0f));
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ConstantScreenSize = true;
        RectTransform rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(150f, 16f));
        Image fill = UIBars.Bar(obj.Transform, "Bar", boss.IsMiniBoss ? HealthBar.MiniBossColor : HealthBar.BossColor, out Image track);
        track.Rect.SetFullStretch();
        HealthBar bar = obj.AddComponent<HealthBar>();
        bar.RegisterObject = boss;
        bar.ProgressBarImage = fill;
    }

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));
}
