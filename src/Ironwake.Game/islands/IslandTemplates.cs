using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Islands;

/// <summary>
/// Builds the islands of a level template and checks their authored values. An island is a hill with a rocket
/// turret on top, a solid shore that ships cannot sail through and that navigation steers around, a spawn-point
/// blocker reaching past the coastline, a buy area on the water on the side facing the middle of the level, a
/// reach marker and, for a player island, the price.
/// </summary>
public static class IslandTemplates
{
    /// <summary>Islands keep this far from the middle, where the ship starts and enemies fall back to when no spawn point is free.</summary>
    public const float MinDistanceFromOrigin = 35f;

    /// <summary>The highest price an island can ask; every number the price can show is made up front.</summary>
    public const int MaxBuyCost = 9999;

    /// <summary>Room kept between the buy area and the middle, so the ship never starts a level inside one.</summary>
    public const float BuyAreaClearance = 5f;

    /// <summary>Radius of the land at size 1.</summary>
    public const float LandRadius = 10f;

    /// <summary>The spawn blocker and the solid shore reach this far past the land, at size 1.</summary>
    public const float ShoreMargin = 1.5f;

    private static readonly Lazy<Mesh> turretBase = new(LowPolyModels.IslandTurretBase);
    private static readonly Lazy<Mesh> turretHead = new(LowPolyModels.IslandRocketTurret);
    private static readonly Lazy<Mesh> lamp = new(LowPolyModels.SignalLamp);
    private static readonly Lazy<Mesh> flag = new(LowPolyModels.IslandFlag);

    private static readonly Vector4 buyAreaColor = new(1f, 0.8f, 0.15f, 0.45f);
    private static readonly Vector4 buyAreaEdge = new(1f, 0.9f, 0.35f, 0.9f);
    private static readonly Vector4 playerActive = new(0.8f, 1f, 1f, 1f);
    private static readonly Vector4 enemyActive = new(1f, 0.5f, 0.45f, 1f);
    private static readonly Vector4 unarmed = new(0.42f, 0.42f, 0.47f, 1f);
    private static readonly Vector4 playerRocketMarker = new(0.3f, 0.9f, 1f, 0.45f);
    private static readonly Vector4 enemyRocketMarker = new(1f, 0.2f, 0.15f, 0.5f);

    /// <summary>Checks a level's islands; the first problem is reported with its field.</summary>
    public static void Validate(List<IslandEntry> islands, string file, string path)
    {
        for (int i = 0; i < islands.Count; i++)
        {
            IslandEntry e = islands[i];
            string at = path + "[" + i + "]";
            if (MathF.Sqrt((e.X * e.X) + (e.Z * e.Z)) < MinDistanceFromOrigin)
            {
                throw new ContentException(file, at + ".x", "an island must stand at least " + MinDistanceFromOrigin + " units from the middle of the level");
            }

            if (e.PlayerIsland && e.BuyCost < 1)
            {
                throw new ContentException(file, at + ".buyCost", "a player island needs a price of at least 1 coin");
            }

            if (e.BuyCost > MaxBuyCost)
            {
                throw new ContentException(file, at + ".buyCost", "must not be above " + MaxBuyCost);
            }

            if (!e.PlayerIsland && e.BuyCost != 0)
            {
                throw new ContentException(file, at + ".buyCost", "an enemy island is not for sale");
            }

            Positive(e.FireRate, file, at + ".fireRate");
            Positive(e.Damage, file, at + ".damage");
            Positive(e.Range, file, at + ".range");
            Positive(e.BuyAreaRadius, file, at + ".buyAreaRadius");
            Positive(e.JumpSpeed, file, at + ".jumpSpeed");
            Positive(e.Size, file, at + ".size");
            if (e.JumpPower < 0f || !float.IsFinite(e.JumpPower))
            {
                throw new ContentException(file, at + ".jumpPower", "must not be negative");
            }

            // An island only hears of the ship entering its buy area after it has started, so a ship that begins
            // the level inside one would never pay.
            float buyCentre = MathF.Sqrt((e.X * e.X) + (e.Z * e.Z)) - BuyAreaOffset(e);
            if (buyCentre - e.BuyAreaRadius < BuyAreaClearance)
            {
                throw new ContentException(file, at + ".buyAreaRadius", "the buy area reaches the middle of the level, where the ship starts");
            }
        }
    }

    /// <summary>Adds the islands as children of a level's root.</summary>
    public static void AddIslands(SceneObject levelRoot, List<IslandEntry> islands, Themes theme)
    {
        for (int i = 0; i < islands.Count; i++)
        {
            Build(levelRoot, islands[i], theme);
        }
    }

    /// <summary>One island under <paramref name="parent"/>; returns its <see cref="DynamicIsland"/>.</summary>
    public static DynamicIsland Build(SceneObject parent, IslandEntry e, Themes theme)
    {
        GameEngine engine = parent.Engine;
        SceneObject root = engine.CreateObject(e.PlayerIsland ? "Player Island" : "Enemy Island", parent.Transform);
        root.SetActive(false);
        root.Transform.Position = new Vector3(e.X, 0f, e.Z);
        DynamicIsland island = root.AddComponent<DynamicIsland>();
        island.IsPlayersIsland = e.PlayerIsland;
        island.BuyCost = e.BuyCost;
        island.FireRate = e.FireRate;
        island.Damage = e.Damage;
        island.ActiveColor = e.PlayerIsland ? playerActive : enemyActive;
        island.DeactiveColor = unarmed;

        // The land: a solid shore and the spawn blocker on the root, a navigation hole the same size.
        float shore = (LandRadius + ShoreMargin) * e.Size;
        root.AddComponent<TestIsland>();
        root.AddComponent(new SphereCollider { Radius = shore });
        root.AddComponent(new SphereCollider { Radius = shore, IsTrigger = true, Layer = PhysicsLayers.SpawnBlockers });
        root.AddComponent(new NavObstacle { Shape = ObstacleShape.Circle, Radius = shore });

        bool winter = theme == Themes.Winter;
        SceneObject visual = engine.CreateObject("Visual", root.Transform);
        visual.Transform.LocalEulerAngles = new Vector3(0f, e.Yaw, 0f);
        visual.Transform.LocalScale = new Vector3(e.Size);
        visual.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(winter ? ModelKind.IslandWinter : ModelKind.IslandSummer, e.Seed) });
        float top = (winter ? 3.1f : 2.4f) * e.Size;

        // Everything on the land faces the middle of the level, where the ship mostly is.
        Vector3 toMiddle = Vector3.Normalize(-root.Transform.Position);
        Vector3 side = new(toMiddle.Z, 0f, -toMiddle.X);

        IslandRocketLauncher turret = BuildTurret(engine, root.Transform, e, top, toMiddle, island);
        island.IslandWeapon = turret;

        Prop(engine, root.Transform, lamp.Value, (toMiddle * (LandRadius * 0.8f * e.Size)) + (side * 3f) + new Vector3(0f, 0.4f, 0f), 1.8f, island);
        Prop(engine, root.Transform, lamp.Value, (toMiddle * (LandRadius * 0.8f * e.Size)) - (side * 3f) + new Vector3(0f, 0.4f, 0f), 1.8f, island);
        Prop(engine, root.Transform, flag.Value, (side * 2.6f) + new Vector3(0f, top - 0.3f, 0f), 1.6f, island);

        // The reach marker: a ring on the water as wide as the turret's reach.
        SceneObject attack = engine.CreateObject("Attack Area", root.Transform);
        island.AttackAreaTransform = attack.Transform;
        island.IslandAttackAreaIndicator = Marker(engine, attack.Transform, SpriteShape.Ring, e.Range, island.EnemyIndicatorColor, 0.04f);
        island.IslandAttackAreaIndicator.RingWidth = 0.045f;

        // The buy area: on the water just off the shore facing the middle, so the ship can wait in it.
        SceneObject buy = engine.CreateObject("Buy Area", root.Transform);
        buy.Transform.LocalPosition = toMiddle * BuyAreaOffset(e);
        buy.AddComponent(new SphereCollider { IsTrigger = true, Layer = PhysicsLayers.Zones, Radius = e.BuyAreaRadius });
        IslandAttackArea area = buy.AddComponent<IslandAttackArea>();
        area.Indicator = Marker(engine, buy.Transform, SpriteShape.Disc, e.BuyAreaRadius, buyAreaColor, 0.06f);
        Marker(engine, area.Indicator.Transform, SpriteShape.Ring, e.BuyAreaRadius, buyAreaEdge, 0.01f).RingWidth = 0.06f;
        island.IslandBuyAreaEvent = area;
        island.IslanBuyAreaIndicator = area.Indicator;
        island.BuyAreaTransform = buy.Transform;

        // The price hangs over the hill, and the coins fly into it.
        SceneObject cost = engine.CreateObject("Cost", root.Transform);
        cost.Transform.LocalPosition = new Vector3(0f, top + 6f, 0f);
        island.CostParent = cost;
        island.CostText = cost.AddComponent(new WorldText { Size = 2.6f, Color = new Vector4(1f, 0.86f, 0.25f, 1f), OutlineWidth = 0.12f });
        SceneObject coinIcon = engine.CreateObject("Coin Icon", cost.Transform);
        coinIcon.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        coinIcon.Transform.LocalScale = new Vector3(2f);
        coinIcon.Transform.LocalEulerAngles = new Vector3(-56f, 0f, 0f);
        coinIcon.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(ModelKind.Coin) });
        island.CoinAnimationFinalPoint = cost.Transform;
        island.CoinIconInGame = CoinTemplate;
        AudioClip? coinSound = SoundController.Instance?.Bank?.Clip(SoundId.CoinPickup);
        if (coinSound is not null)
        {
            island.CoinAudioSource = root.AddComponent(new AudioSource { Clip = coinSound, PlayOnAwake = false, Volume = 0.5f });
        }

        root.SetActive(true);
        return island;
    }

    /// <summary>A flying coin: a spinning-free gold coin model, hidden until launched.</summary>
    public static ObjectTemplate CoinTemplate { get; } = new("Island Coin", root =>
    {
        CoinIconInGameSprite coin = root.AddComponent<CoinIconInGameSprite>();
        coin.ObjectTransform = root.Transform;
        SceneObject model = root.Engine.CreateObject("Coin Model", root.Transform);
        model.Transform.LocalScale = new Vector3(1.6f);
        model.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(ModelKind.Coin) });
    });

    private static IslandRocketLauncher BuildTurret(GameEngine engine, Transform root, IslandEntry e, float top, Vector3 toMiddle, DynamicIsland island)
    {
        SceneObject turretObject = engine.CreateObject("Island Rocket Launcher", root);
        turretObject.Transform.LocalPosition = new Vector3(0f, top, 0f);
        IslandRocketLauncher turret = turretObject.AddComponent<IslandRocketLauncher>();
        turret.BulletJumpSpeed = e.JumpSpeed;
        turret.BulletJumpPower = e.JumpPower;
        turret.AreaIndicatorColor = e.PlayerIsland ? playerRocketMarker : enemyRocketMarker;

        // The reach is centred on the island and read from this node's x scale; the island root is unscaled.
        SceneObject reach = engine.CreateObject("Area Reference", root);
        reach.Transform.LocalScale = new Vector3(e.Range, 1f, 1f);
        turret.AreaReferancePoint = reach.Transform;

        island.IslandProps.Add(Renderer(engine, turretObject.Transform, turretBase.Value, Vector3.Zero, 1.4f));
        SceneObject rotate = engine.CreateObject("Rotate", turretObject.Transform);
        rotate.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        rotate.Transform.LookAt(rotate.Transform.Position + toMiddle);
        turret.RotateObject = rotate.Transform;
        SceneObject head = engine.CreateObject("Head", rotate.Transform);
        turret.AnimationScaleObject = head.Transform;
        island.IslandProps.Add(Renderer(engine, head.Transform, turretHead.Value, Vector3.Zero, 1.5f));
        SceneObject muzzle = engine.CreateObject("Bullet Spawn Point", rotate.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 1.4f);
        turret.BulletSpawnPoint = muzzle.Transform;

        AudioClip? shot = SoundController.Instance?.Bank?.Launch;
        if (shot is not null)
        {
            GunSoundPlayers.Add(turretObject, turret.AudioSources, shot, 2, 0.6f);
        }

        return turret;
    }

    private static void Prop(GameEngine engine, Transform root, Mesh mesh, Vector3 local, float scale, DynamicIsland island) =>
        island.IslandProps.Add(Renderer(engine, root, mesh, local, scale));

    private static MeshRenderer Renderer(GameEngine engine, Transform parent, Mesh mesh, Vector3 local, float scale)
    {
        SceneObject obj = engine.CreateObject(mesh.Name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.AddComponent(new MeshRenderer { Mesh = mesh });
    }

    private static SpriteRenderer Marker(GameEngine engine, Transform parent, SpriteShape shape, float radius, Vector4 color, float lift) =>
        TemplateParts.WaterSprite(engine, shape + " Marker", parent, lift, new SpriteRenderer { Shape = shape, Size = new Vector2(radius * 2f), Color = color, SortOrder = 1 });

    // The buy area's centre lies this far from the island's, towards the middle: just off the shore, overlapping it
    // a little so the marker meets the beach.
    private static float BuyAreaOffset(IslandEntry e) => ((LandRadius + ShoreMargin) * e.Size) + (e.BuyAreaRadius * 0.45f);

    private static void Positive(float value, string file, string field)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ContentException(file, field, "must be above 0");
        }
    }
}
