using Ironwake.Engine.Scene;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Core;

/// <summary>
/// Owns every pool and finds one by its id. A request returns the pool's first free element (or a new one);
/// an id no pool serves gives null.
/// </summary>
public sealed class PoolController : ControllerBaseModel
{
    public static PoolController? Instance { get; private set; }

    public List<PoolModel> AllPools { get; } = new();

    public List<BulletPoolModel> AllBulletPools { get; } = new();

    public List<ParticlePoolModel> AllParticlePools { get; } = new();

    public List<EnemyPoolModel> AllEnemyPools { get; } = new();

    private readonly SortedDictionary<int, int> reserved = new();

    /// <summary>The pool holding the experience points; swept of destroyed overflow points on each level start.</summary>
    public PoolModel? ExpPointPool { get; set; }

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        for (int i = 0; i < AllPools.Count; i++)
        {
            AllPools[i].Initialize();
        }

        for (int i = 0; i < AllBulletPools.Count; i++)
        {
            AllBulletPools[i].Initialize();
        }

        for (int i = 0; i < AllParticlePools.Count; i++)
        {
            AllParticlePools[i].Initialize();
        }

        for (int i = 0; i < AllEnemyPools.Count; i++)
        {
            AllEnemyPools[i].Initialize();
        }

        // Last, after every pool's own elements, so the spares take nothing from anyone's place.
        foreach ((int pool, int size) in reserved)
        {
            ParticlePoolModel p = AllParticlePools[pool];
            p.MakeSpares(size - p.PoolElements.Count);
        }
    }

    public override void OnGameStateChange(GameStates gameState)
    {
        if (gameState is GameStates.GameplayInit or GameStates.MainMenu)
        {
            ExpPointPool?.FindAndRemoveNullElements();
        }
    }

    public static T? GetPooledItem<T>(PoolIDs poolId)
        where T : class
    {
        PoolController? pc = Instance;
        if (pc is null)
        {
            return null;
        }

        for (int i = 0; i < pc.AllPools.Count; i++)
        {
            if (pc.AllPools[i].PoolID == poolId)
            {
                return pc.AllPools[i].GetDeactiveItem<T>();
            }
        }

        return null;
    }

    public static BulletModel? GetPooledBullet(BulletIDs id)
    {
        PoolController? pc = Instance;
        if (pc is null)
        {
            return null;
        }

        for (int i = 0; i < pc.AllBulletPools.Count; i++)
        {
            if (pc.AllBulletPools[i].BulletPoolID == id)
            {
                return pc.AllBulletPools[i].GetDeactiveItem();
            }
        }

        return null;
    }

    public static ParticleModel? GetPooledParticle(ParticlePoolIDs id)
    {
        PoolController? pc = Instance;
        if (pc is null)
        {
            return null;
        }

        for (int i = 0; i < pc.AllParticlePools.Count; i++)
        {
            if (pc.AllParticlePools[i].PoolID == id)
            {
                return pc.AllParticlePools[i].GetDeactiveItem();
            }
        }

        return null;
    }

    public static EnemyModel? GetPooledEnemy(EnemyIDs id)
    {
        PoolController? pc = Instance;
        if (pc is null)
        {
            return null;
        }

        for (int i = 0; i < pc.AllEnemyPools.Count; i++)
        {
            if (pc.AllEnemyPools[i].EnemyPoolID == id)
            {
                EnemyModel? enemy = pc.AllEnemyPools[i].GetDeactiveItem();
                if (enemy is not null)
                {
                    enemy.EnemyID = id;
                }

                return enemy;
            }
        }

        return null;
    }

    // Set-up: each content module registers its pools while the controllers object is being built.

    /// <summary>Adds a general pool under the controller.</summary>
    public PoolModel AddPool(PoolIDs id, ObjectTemplate template, int size)
    {
        PoolModel pool = NewPool<PoolModel>("Pool " + id, template, size);
        pool.PoolID = id;
        AllPools.Add(pool);
        if (id == PoolIDs.ExpPoint)
        {
            ExpPointPool = pool;
        }

        return pool;
    }

    /// <summary>Adds a bullet pool under the controller.</summary>
    public BulletPoolModel AddBulletPool(BulletIDs id, ObjectTemplate template, int size)
    {
        BulletPoolModel pool = NewPool<BulletPoolModel>("Bullets " + id, template, size);
        pool.BulletPoolID = id;
        AllBulletPools.Add(pool);
        return pool;
    }

    /// <summary>Adds a particle pool under the controller.</summary>
    public ParticlePoolModel AddParticlePool(ParticlePoolIDs id, ObjectTemplate template, int size)
    {
        ParticlePoolModel pool = NewPool<ParticlePoolModel>("Particles " + id, template, size);
        pool.PoolID = id;
        AllParticlePools.Add(pool);
        return pool;
    }

    /// <summary>
    /// Gives a registered particle pool spares (made at load, see <see cref="PoolBase{T}.MakeSpares"/>) up to
    /// <paramref name="size"/> elements in all, so an effect that many things may show at once does not build
    /// new elements in play.
    /// </summary>
    public void ReserveParticles(ParticlePoolIDs id, int size)
    {
        for (int i = 0; i < AllParticlePools.Count; i++)
        {
            if (AllParticlePools[i].PoolID == id)
            {
                reserved[i] = Math.Max(reserved.GetValueOrDefault(i), size);
            }
        }
    }

    /// <summary>Adds an enemy pool under the controller.</summary>
    public EnemyPoolModel AddEnemyPool(EnemyIDs id, ObjectTemplate template, int size)
    {
        EnemyPoolModel pool = NewPool<EnemyPoolModel>("Enemies " + id, template, size);
        pool.EnemyPoolID = id;
        AllEnemyPools.Add(pool);
        return pool;
    }

    private T NewPool<T>(string name, ObjectTemplate template, int size)
        where T : ObjectModel, IPool, new()
    {
        SceneObject node = Engine.CreateObject(name, Transform);
        T pool = node.AddComponent<T>();
        pool.PoolElementTemplate = template;
        pool.PoolSize = size;
        return pool;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
