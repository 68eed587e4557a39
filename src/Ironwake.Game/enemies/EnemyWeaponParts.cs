using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Animation;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Weapons;
using static Ironwake.Game.Content.TemplateParts;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Puts an enemy weapon on a template: the weapon component on a mount node (the node's forward is where it
/// fires), its model below it, and the nodes, volumes, sounds and effects it drives. Any enemy template (the
/// bosses too) builds its weapons here and adds the returned component to its <see cref="EnemyModel.EnemyWeapons"/>.
/// </summary>
public static class EnemyWeaponParts
{
    /// <summary>Length of a water thrower's spray zone ahead of its nozzle.</summary>
    public const float SprayZoneLength = 25f;

    /// <summary>Width of a water thrower's spray zone.</summary>
    public const float SprayZoneWidth = 8f;

    /// <summary>Radius of an ice thrower's spray zone; its nozzle turns, so the zone goes all round.</summary>
    public const float IceZoneRadius = 22f;

    /// <summary>Radius of a chain thrower's range: the ship within it draws a throw, and leaving it breaks the chain.</summary>
    public const float ChainRangeRadius = 20f;

    /// <summary>How much thicker than the chain mesh the links are drawn.</summary>
    public const float ChainThickness = 2.4f;

    /// <summary>Shot sound players per launcher, so that close volleys of many launchers overlap.</summary>
    public const int ShotSoundPlayers = 2;

    private static readonly Vector4 waterSprayColor = new(0.78f, 0.9f, 1f, 0.85f);
    private static readonly Vector4 iceSprayColor = new(0.82f, 0.97f, 1f, 0.95f);

    /// <summary>
    /// A rocket launcher on <paramref name="mount"/>: a rocket pod, and <paramref name="muzzleCount"/> muzzles side
    /// by side, fanned over <paramref name="fanDegrees"/> in all (0 fires them all straight ahead).
    /// </summary>
    public static EnemyRocketLauncher AddRocketLauncher(Transform mount, int muzzleCount = 1, float fanDegrees = 0f, float modelScale = 1.3f)
    {
        GameEngine engine = mount.Object.Engine;
        EnemyRocketLauncher launcher = mount.Object.AddComponent<EnemyRocketLauncher>();
        launcher.WeaponDetectRange = 35f;
        launcher.ShootOnlyPlayerInRangeArea = true;
        launcher.BulletJumpPower = 6f;
        launcher.AreaIndicatorColor = new Vector4(1f, 0.1f, 0.1f, 0.5f);
        launcher.AnimationScale = new Vector3(1.2f);

        SceneObject pod = engine.CreateObject("Rocket Pod", mount);
        Part(engine, "Rocket Pod Model", pod.Transform, ModelKind.RocketPod, Vector3.Zero, modelScale);
        launcher.RocketLauncherObject = pod.Transform;

        int count = Math.Max(1, muzzleCount);
        for (int i = 0; i < count; i++)
        {
            float share = count == 1 ? 0f : ((float)i / (count - 1)) - 0.5f;
            SceneObject muzzle = engine.CreateObject("Muzzle", mount);
            muzzle.Transform.LocalPosition = new Vector3(share * 0.6f * modelScale, 0.55f * modelScale, 0.5f * modelScale);
            muzzle.Transform.LocalEulerAngles = new Vector3(0f, share * fanDegrees, 0f);
            launcher.BulletSpawnPoints.Add(muzzle.Transform);
        }

        GunSoundPlayers.Add(launcher.Object, launcher.AudioSources, SoundController.Instance?.Bank?.Clip(SoundId.EnemyShot), ShotSoundPlayers, 0.45f);
        return launcher;
    }

    /// <summary>
    /// A water thrower on <paramref name="mount"/>: the cannon, a spray zone reaching 25 units ahead, and the
    /// spray it shows while open.
    /// </summary>
    public static WaterThrower AddWaterThrower(Transform mount, float modelScale = 1.4f, float reach = SprayZoneLength)
    {
        GameEngine engine = mount.Object.Engine;
        WaterThrower thrower = mount.Object.AddComponent<WaterThrower>();
        Part(engine, "Water Cannon", mount, ModelKind.WaterCannon, Vector3.Zero, modelScale);

        // A shorter cannon sprays a shorter zone, hits only as far, and its spray flies as far as it hurts.
        float shortening = reach / SprayZoneLength;
        if (shortening < 1f)
        {
            thrower.PlayerHitRange = reach;
        }

        BoxCollider zone = mount.Object.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Layer = PhysicsLayers.Zones;
        zone.Size = new Vector3(SprayZoneWidth, 4f, reach);
        zone.Center = new Vector3(0f, 0f, reach * 0.5f);

        Vector3 nozzleTip = new(0f, 0.5f * modelScale, 1.05f * modelScale);
        thrower.WaterThrowParticle = Spray(engine, "Water Spray", mount, nozzleTip, waterSprayColor, speed: 17f * MathF.Min(1f, shortening), gravity: 0.45f);
        return thrower;
    }

    /// <summary>
    /// An ice thrower on <paramref name="mount"/>: the cannon on a nozzle node that turns toward the ship, a spray
    /// zone all round, and the frost spray carried by the nozzle.
    /// </summary>
    public static IceThrower AddIceThrower(Transform mount, float modelScale = 1.4f)
    {
        GameEngine engine = mount.Object.Engine;
        IceThrower thrower = mount.Object.AddComponent<IceThrower>();
        SceneObject nozzle = engine.CreateObject("Ice Nozzle", mount);
        Part(engine, "Ice Cannon", nozzle.Transform, ModelKind.IceCannon, Vector3.Zero, modelScale);
        thrower.WeaponRotateObject = nozzle.Transform;

        SphereCollider zone = mount.Object.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Layer = PhysicsLayers.Zones;
        zone.Radius = IceZoneRadius;

        Vector3 nozzleTip = new(0f, 0.45f * modelScale, 1.05f * modelScale);
        thrower.IceThrowParticle = Spray(engine, "Ice Spray", nozzle.Transform, nozzleTip, iceSprayColor, speed: 15f, gravity: 0.15f);
        return thrower;
    }

    /// <summary>
    /// A chain thrower on <paramref name="mount"/>: the bow, a range volume of <see cref="ChainRangeRadius"/>, the
    /// arrow with its hit volume, its rest and drawn-back points, the aiming marker on the water and the chain.
    /// </summary>
    /// <remarks>
    /// The arrow flies along its frame's local x, which is turned to point over the bow. The frame is scaled so
    /// that the arrow's full range lands exactly where the fully paid-out chain ends; the marker, sized in the same
    /// frame, shows that reach on the water, and the chain, pivoted at the bow, meets the arrow all through the
    /// flight.
    /// </remarks>
    public static ChainThrower AddChainThrower(Transform mount, float modelScale = 1.3f)
    {
        GameEngine engine = mount.Object.Engine;
        ChainThrower thrower = mount.Object.AddComponent<ChainThrower>();
        SphereCollider range = mount.Object.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Layer = PhysicsLayers.Zones;
        range.Radius = ChainRangeRadius;

        SceneObject bow = Part(engine, "Crossbow", mount, ModelKind.Crossbow, Vector3.Zero, modelScale);
        thrower.ArrowSMR = bow.AddComponent<BlendShapes>();

        float reach = thrower.ArrowRange - ChainThrower.ChainRangeShortfall;
        float frameScale = reach / thrower.ArrowRange;
        Vector3 pivot = new(0f, 0.42f * modelScale, 0.2f * modelScale);
        SceneObject frame = engine.CreateObject("Arrow Frame", mount);
        frame.Transform.LocalPosition = pivot;
        frame.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        frame.Transform.LocalScale = new Vector3(frameScale);

        SceneObject rest = engine.CreateObject("Arrow Rest", frame.Transform);
        thrower.ArrowDefaultPosition = rest.Transform;
        SceneObject back = engine.CreateObject("Arrow Drawn", frame.Transform);
        back.Transform.LocalPosition = new Vector3(-0.7f / frameScale, 0f, 0f);
        thrower.ArrowBackPosition = back.Transform;

        SceneObject arrow = engine.CreateObject("Chain Arrow", frame.Transform);
        SceneObject harpoon = Part(engine, "Harpoon", arrow.Transform, ModelKind.Harpoon, Vector3.Zero, modelScale * 1.4f / frameScale);
        harpoon.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        ChainHitInfoHandler hit = arrow.AddComponent<ChainHitInfoHandler>();
        arrow.AddComponent(new SphereCollider { IsTrigger = true, Layer = PhysicsLayers.Zones, Radius = 1.6f / frameScale });
        hit.OnChainHitPlayerEvent.AddBoundListener(thrower.OnChainHitPlayer);
        thrower.ArrowObject = arrow.Transform;

        // The marker node is 10 long along its x from the bow; the strip itself is centred half-way.
        SceneObject indicator = engine.CreateObject("Aim Marker", frame.Transform);
        indicator.Transform.LocalPosition = new Vector3(0f, -(pivot.Y + 0.55f) / frameScale, 0f);
        SceneObject strip = engine.CreateObject("Aim Strip", indicator.Transform);
        strip.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        SpriteRenderer sprite = strip.AddComponent<SpriteRenderer>();
        sprite.Shape = SpriteShape.Quad;
        sprite.Size = new Vector2(10f, 2.4f / frameScale);
        sprite.Color = new Vector4(1f, 0.25f, 0.15f, 0.45f);
        sprite.SortOrder = 1;
        indicator.SetActive(false);
        thrower.Indicator = indicator.Transform;

        // The links are drawn thicker than the mesh so the chain reads from the camera's height; only the node's
        // z scale measures its length.
        SceneObject chain = engine.CreateObject("Chain", mount);
        chain.Transform.LocalPosition = pivot;
        SceneObject links = Part(engine, "Chain Links", chain.Transform, ModelKind.Chain, Vector3.Zero, 1f);
        links.Transform.LocalScale = new Vector3(ChainThickness, ChainThickness, 1f);
        chain.SetActive(false);
        thrower.Chain = chain.Transform;
        return thrower;
    }

    // A looping jet from the nozzle tip. The cone emits along its local +y, so the node is tipped forward to send
    // it along the weapon's +z. It is hidden until a spray opens; showing it restarts it from scratch.
    private static ParticleModel Spray(GameEngine engine, string name, Transform parent, Vector3 tip, Vector4 color, float speed, float gravity)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = tip;
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ParticleModel model = obj.AddComponent<ParticleModel>();
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        EffectTemplates.LoopingPuff(ps, 70f, 110, new ValueRange(1f, 1.4f), new ValueRange(speed * 0.85f, speed * 1.15f), new ValueRange(0.45f, 1.1f), color, EmitterShape.Cone, 0.12f);
        ps.ConeAngle = 7f;
        ps.GravityModifier = gravity;
        model.ParentParticle = ps;
        obj.SetActive(false);
        return model;
    }
}
