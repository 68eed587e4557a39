using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// A level held for measuring: the clock and waves stopped, N enemies placed by the bench and kept chasing the ship
/// on rings of equal sea area, M bullets kept in flight above them, and ship and enemies too tough to sink.
/// </summary>
internal sealed class BattleStage
{
    private const float InnerRing = 12f;
    private const float SeaAreaPerEnemy = 16f;
    private const float BulletField = 80f;
    private const int BulletFieldCount = 3000;
    private const int BulletLifetimeFrames = (int)(BulletModel.SelfDestroyTime * 60f);

    // Armed battles take turns among the kinds that carry weapons (and the saw boat), so rockets, sprays and chain
    // throws run all through the measurement.
    private static readonly EnemyIDs[] armedKinds =
    {
        EnemyIDs.Enemy1, EnemyIDs.Enemy2, EnemyIDs.Enemy3, EnemyIDs.EnemyIceThrower, EnemyIDs.EnemyChainThrower,
    };

    private readonly GameEngine engine;
    private readonly ShipModel ship;
    private readonly float[] rings;
    private readonly float field;
    private readonly int bulletCount;
    private int toppedUpFrames;

    public BattleStage(HeadlessHost host, GameContent content, int enemyCount, int bulletCount, bool armed, int levelIndex, EnemyIDs[]? kinds = null)
    {
        engine = host.Engine;
        this.bulletCount = bulletCount;
        IronwakeGame.Start(engine, content);
        host.RunUntil(() => !engine.Scenes.IsLoading && GameController.Instance?.CurrentGameState == GameStates.MainMenu, 5000);
        host.RunFrames(70);
        if (Ironwake.Game.Progression.DataHandler.Data is { } data)
        {
            // A first run would play the tutorial; the bench wants a regular level.
            data.IsFirstTime = false;
        }

        if (Ironwake.Game.Progression.LevelData.Data is { } levels && LevelController.Instance is { } lc)
        {
            levels.CurrentLevelIndex = Math.Clamp(levelIndex, 0, Math.Max(0, lc.Levels.Count - 1));
        }

        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        host.RunUntil(() => GameController.Instance!.CurrentGameState == GameStates.Gameplay, 5000);

        // Hold the level: no clock, no waves; the bench places the enemies itself.
        LevelController.Instance!.CheckPauseState(true);
        EnemyController spawner = EnemyController.Instance!;
        spawner.ResetEnemies();
        ship = ShipController.Instance!.CurrentActiveShipModel!;
        ship.ShipMaxHealth = ship.ShipCurrentHealth = 1e12f;

        var stats = new EnemyStatData { Health = 1e12f, Speed = 6f, AttackSpeed = armed ? 2f : 0f, Damage = armed ? 1f : 0f };
        for (int i = 0; i < enemyCount; i++)
        {
            EnemyIDs[] from = kinds ?? armedKinds;
            EnemyIDs kind = armed ? from[i % from.Length] : EnemyIDs.Enemy1;
            EnemyModel? enemy = spawner.SpawnEnemy(kind, EnemySpawnTypes.Random, (RadiusType)(i % 3));
            enemy?.Initialize(stats);
        }

        // Fair at every size: enemies keep chasing, but each is held out on its own ring around the ship, the rings
        // spaced so every enemy has the same sea area whatever the count (doubling the enemies widens the crowd
        // instead of packing it twice as tight); likewise the bullets' field grows with their number. Without
        // this, a bigger battle piles everyone on the ship and the per-object cost grows with the count.
        Enemies = spawner.SpawnedEnemies;
        rings = new float[enemyCount];
        for (int i = 0; i < rings.Length; i++)
        {
            rings[i] = MathF.Sqrt((InnerRing * InnerRing) + (SeaAreaPerEnemy * i / MathF.PI));
        }

        field = BulletField * MathF.Sqrt(bulletCount / (float)BulletFieldCount);
        Bullets = new List<BulletModel>(bulletCount);
    }

    public List<EnemyModel> Enemies { get; }

    /// <summary>The bullets have run through their first lifetime, so their number holds from here on.</summary>
    public bool Steady => toppedUpFrames > BulletLifetimeFrames;

    public List<BulletModel> Bullets { get; }

    public ShipModel Ship => ship;

    public void HoldRings()
    {
        Vector3 centre = ship.Transform.Position;
        for (int i = 0; i < Enemies.Count && i < rings.Length; i++)
        {
            Transform t = Enemies[i].Transform;
            Vector3 offset = t.Position - centre;
            offset.Y = 0f;
            float distance = offset.Length();
            if (distance < rings[i])
            {
                Vector3 outward = distance > 1e-3f ? offset / distance : Vector3.UnitX;
                t.Position = new Vector3(centre.X, t.Position.Y, centre.Z) + (outward * rings[i]);
            }
        }
    }

    public void TopUpBullets()
    {
        // The bullets that went are closed up in one pass: taken out one by one, each of the dozens that go every
        // frame shifted thousands behind it.
        List<BulletModel> live = Bullets;
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            BulletModel bullet = live[i];
            if (bullet.Object.ActiveInHierarchy)
            {
                live[kept++] = bullet;
            }
        }

        live.RemoveRange(kept, live.Count - kept);

        // Over the first lifetime, at most a lifetime's share a frame: bullets fired all in one frame would all run
        // out in one frame too, and the bench would measure its own refill instead of a steady stream of fire.
        int allowed = toppedUpFrames++ < BulletLifetimeFrames ? (bulletCount + BulletLifetimeFrames - 1) / BulletLifetimeFrames : int.MaxValue;
        while (live.Count < bulletCount && allowed-- > 0)
        {
            BulletModel? bullet = PoolController.Take<BulletIDs, BulletModel>(BulletIDs.MachineGunBullet);
            if (bullet is null)
            {
                break;
            }

            // Bullets cross the battle well above the enemies, so they stay in flight for their whole
            // five seconds and the count holds; the ship's own guns supply the hits.
            float heading = engine.Random.Range(0f, 360f);
            Vector3 dir = Engine.Mathematics.Angles.HeadingToDirection(heading);
            Vector3 start = new(engine.Random.Range(-field, field), 25f, engine.Random.Range(-field, field));
            bullet.Transform.Position = start;
            bullet.Transform.Rotation = Engine.Mathematics.Angles.LookRotation(dir, Vector3.UnitY);
            bullet.SetBulletData(null, 12f, 1f, true, 0f, 1f, Vector3.One);
            bullet.StartMovement(false);
            live.Add(bullet);
        }
    }
}
