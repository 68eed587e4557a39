using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Navigation;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Enemies;

/// <summary>
/// The shipped patrol boat in play at the origin, with the bullet, marker and effect pools, and enemies from the
/// shipped templates ticked every frame as the spawner does. Every health change of the ship is recorded.
/// </summary>
internal sealed class EnemyWeaponWorld : IDisposable
{
    private readonly ShipWorld world = new();
    private readonly EnemyTicker ticker;

    public EnemyWeaponWorld()
    {
        Pools = Engine.CreateObject("Pools").AddComponent<PoolController>();
        EffectTemplates.RegisterPools(Pools);
        BulletTemplates.RegisterPools(Pools);
        Pools.Initialize();
        ticker = Engine.CreateObject("Enemy Ticker").AddComponent<EnemyTicker>();
        world.Game.Controllers.Add(ticker);
        Ship.OnShipHealthChanged.AddListener(Health.Add);
        world.SetStat(ShipBaseDataIDs.Armor, 0f);
    }

    public HeadlessHost Host => world.Host;

    public GameEngine Engine => world.Engine;

    public ShipModel Ship => world.Ship;

    public PoolController Pools { get; }

    /// <summary>The ship's health after each change.</summary>
    public List<float> Health { get; } = new();

    public void SetArmor(float armor) => world.SetStat(ShipBaseDataIDs.Armor, armor);

    /// <summary>An enemy of a kind from its template at a position facing +z, initialized and ticked.</summary>
    public T Spawn<T>(EnemyIDs id, Vector3 position, float damage = 10f, float attackSpeed = 0f, float speed = 5f)
        where T : EnemyKindModel
    {
        var obj = Engine.Instantiate((EnemyTemplates.Template(id) ?? BossTemplates.Template(id))!);
        obj.Transform.Position = position;
        T enemy = obj.GetComponent<T>()!;
        enemy.Initialize(new EnemyStatData { Health = 100f, Speed = speed, AttackSpeed = attackSpeed, Damage = damage });
        ticker.Enemies.Add(enemy);
        return enemy;
    }

    public void MoveShip(Vector3 position)
    {
        Ship.GetComponent<NavAgent>()?.Warp(position);
        Ship.Transform.Position = position;
    }

    /// <summary>Rockets of the enemy launchers in flight now.</summary>
    public int RocketsInFlight()
    {
        foreach (KeyedPool<BulletIDs, BulletModel> pool in Pools.PoolsOf<BulletIDs, BulletModel>())
        {
            if (pool.PoolID == BulletIDs.RocketLauncherBullet)
            {
                return pool.PoolElements.Count(b => b.Object.ActiveInHierarchy);
            }
        }

        return 0;
    }

    /// <summary>Landing markers showing now.</summary>
    public List<AreaVisualizer> Markers() =>
        Pools.AllPools.Where(p => p.PoolID == PoolIDs.AreaVisualizer)
            .SelectMany(p => p.PoolElements)
            .Where(e => e.Object.ActiveInHierarchy)
            .Select(e => e.GetComponent<AreaVisualizer>()!)
            .ToList();

    public int LogCount(string line) => Host.RecordingLog.Lines.Count(l => l == line);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => world.Dispose();

    /// <summary>Ticks the enemies in play, as the enemy controller does with its spawned list.</summary>
    private sealed class EnemyTicker : ControllerBaseModel
    {
        public List<EnemyModel> Enemies { get; } = new();

        public override void ControllerUpdate(GameStates gameState)
        {
            if (gameState != GameStates.Gameplay)
            {
                return;
            }

            for (int i = 0; i < Enemies.Count; i++)
            {
                if (Enemies[i].Object.ActiveInHierarchy && !Enemies[i].IsDead)
                {
                    Enemies[i].EnemyUpdate(gameState);
                }
            }
        }
    }
}
