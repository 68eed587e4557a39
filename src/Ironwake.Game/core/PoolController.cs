using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Owns every pool, in groups by element type, and finds one by its id. A request returns the pool's first free
/// element (or a new one); an id no pool serves gives null. The controller names only its own two kinds, the general
/// pools and the effects; a folder with pooled things of its own (bullets, enemies) asks for a group of them by its
/// element and id types.
/// </summary>
public sealed class PoolController : ControllerBaseModel
{
    /// <summary>The first word of a general pool's name.</summary>
    public const string GeneralGroup = "Pool";

    /// <summary>The first word of an effect pool's name.</summary>
    public const string ParticleGroup = "Particles";

    private readonly List<IPoolGroup> groups = new();

    public static PoolController? Instance { get; private set; }

    /// <summary>The general pools (experience points, landing markers).</summary>
    public IReadOnlyList<KeyedPool<PoolIDs, ObjectModel>> AllPools => PoolsOf<PoolIDs, ObjectModel>();

    public IReadOnlyList<KeyedPool<ParticlePoolIDs, ParticleModel>> AllParticlePools => PoolsOf<ParticlePoolIDs, ParticleModel>();

    /// <summary>The pool holding the experience points; swept of destroyed overflow points on each level start.</summary>
    public PoolModel? ExpPointPool { get; set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>
    /// The group of pools of an element type, made (with the label its pools are named by) on first asking. The
    /// groups start up in the order they were first asked for, each pool by pool.
    /// </summary>
    public PoolGroup<TId, T> Group<TId, T>(string label)
        where TId : struct, Enum
        where T : ObjectModel
    {
        if (Find<TId, T>() is { } group)
        {
            return group;
        }

        var made = new PoolGroup<TId, T>(this, label);
        groups.Add(made);
        return made;
    }

    /// <summary>The pools of an element type, none when no group of them was made.</summary>
    public IReadOnlyList<KeyedPool<TId, T>> PoolsOf<TId, T>()
        where TId : struct, Enum
        where T : ObjectModel => Find<TId, T>()?.Pools ?? (IReadOnlyList<KeyedPool<TId, T>>)Array.Empty<KeyedPool<TId, T>>();

    public override void Initialize()
    {
        Instance = this;
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].InitializePools();
        }

        // Last, after every pool's own elements, so the spares take nothing from anyone's place.
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].MakeReservedSpares();
        }
    }

    public override void OnGameStateChange(GameStates gameState)
    {
        if (gameState is GameStates.GameplayInit or GameStates.MainMenu)
        {
            ExpPointPool?.FindAndRemoveNullElements();
        }
    }

    /// <summary>The first free element of the id's pool in the running game's pools, or null.</summary>
    public static T? Take<TId, T>(TId id)
        where TId : struct, Enum
        where T : ObjectModel => Instance?.Find<TId, T>()?.Take(id);

    public static T? GetPooledItem<T>(PoolIDs poolId)
        where T : class => Take<PoolIDs, ObjectModel>(poolId)?.GetComponent<T>();

    public static ParticleModel? GetPooledParticle(ParticlePoolIDs id) => Take<ParticlePoolIDs, ParticleModel>(id);

    // Set-up: each content module registers its pools while the controllers object is being built.

    /// <summary>Adds a general pool under the controller.</summary>
    public PoolModel AddPool(PoolIDs id, ObjectTemplate template, int size)
    {
        PoolModel pool = Group<PoolIDs, ObjectModel>(GeneralGroup).Add<PoolModel>(id, template, size);
        if (id == PoolIDs.ExpPoint)
        {
            ExpPointPool = pool;
        }

        return pool;
    }

    /// <summary>Adds a particle pool under the controller.</summary>
    public ParticlePoolModel AddParticlePool(ParticlePoolIDs id, ObjectTemplate template, int size) =>
        Group<ParticlePoolIDs, ParticleModel>(ParticleGroup).Add<ParticlePoolModel>(id, template, size);

    /// <summary>
    /// Gives a registered particle pool spares (made at load, see <see cref="PoolBase{T}.MakeSpares"/>) up to
    /// <paramref name="size"/> elements in all, so an effect that many things may show at once does not build
    /// new elements in play.
    /// </summary>
    public void ReserveParticles(ParticlePoolIDs id, int size) => Group<ParticlePoolIDs, ParticleModel>(ParticleGroup).Reserve(id, size);

    internal TPool NewPool<TPool>(string name, ObjectTemplate template, int size)
        where TPool : ObjectModel, IPool, new()
    {
        SceneObject node = Engine.CreateObject(name, Transform);
        TPool pool = node.AddComponent<TPool>();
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

    private PoolGroup<TId, T>? Find<TId, T>()
        where TId : struct, Enum
        where T : ObjectModel
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] is PoolGroup<TId, T> group)
            {
                return group;
            }
        }

        return null;
    }
}
