using Ironwake.Engine.Particles;
using Ironwake.Engine.Scene;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Core;

/// <summary>A pool of bullets of one kind.</summary>
public sealed class BulletPoolModel : PoolBase<BulletModel>
{
    public BulletIDs BulletPoolID { get; set; }
}

/// <summary>A pool of enemies of one kind.</summary>
public sealed class EnemyPoolModel : PoolBase<EnemyModel>
{
    public EnemyIDs EnemyPoolID { get; set; }
}

/// <summary>A pool of particle effects; a taken effect comes back at its recorded default scale.</summary>
public sealed class ParticlePoolModel : PoolBase<ParticleModel>
{
    public ParticlePoolIDs PoolID { get; set; }

    protected override void OnGenerated(ParticleModel element) => element.Initialize();

    protected override void OnTaken(ParticleModel element) => element.ResetObject();

    protected override void OnGrown(ParticleModel element) => element.Initialize();
}

/// <summary>
/// The root of a pooled particle effect. Its particle systems hide the object when they finish, which is what
/// returns the effect to its pool; showing the object restarts them from scratch.
/// </summary>
public sealed class ParticleModel : ObjectModel
{
    private readonly List<ParticleSystem> systems = new();

    /// <summary>The effect's root particle system.</summary>
    public ParticleSystem? ParentParticle { get; set; }

    /// <summary>Child effects (not used by the pool).</summary>
    public List<ParticleModel> Particles { get; } = new();

    /// <summary>Records the default scale.</summary>
    public override void Initialize() => DefaultScale = Transform.LocalScale;

    /// <summary>Back to the default scale, then shown.</summary>
    public void PlayParticle()
    {
        Transform.LocalScale = DefaultScale;
        SetActive();
    }

    /// <summary>Scaled by 2 × <paramref name="scale"/> on every axis (explosions sized by their blast), then shown.</summary>
    public void PlayExplosionParticle(float scale)
    {
        Transform.LocalScale *= 2f * scale;
        SetActive();
    }

    /// <summary>Stops emitting on the root and its children; live particles fade out.</summary>
    public void StopParticleSmooth()
    {
        systems.Clear();
        Object.GetComponentsInChildren(systems, includeInactive: true);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Stop(withChildren: false, ParticleStopBehavior.StopEmitting);
        }
    }
}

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
