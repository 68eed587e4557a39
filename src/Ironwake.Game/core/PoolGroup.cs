using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// The pools of one element type, one pool per id. A request goes to the pool of its id and returns that pool's
/// first free element (or a new one); an id no pool serves gives null.
/// </summary>
public sealed class PoolGroup<TId, T> : IPoolGroup
    where TId : struct, Enum
    where T : ObjectModel
{
    private readonly PoolController owner;
    private readonly SortedDictionary<int, int> reserved = new();

    internal PoolGroup(PoolController owner, string label)
    {
        this.owner = owner;
        Label = label;
    }

    /// <summary>The first word of each pool's object name ("Bullets MachineGunBullet").</summary>
    public string Label { get; }

    /// <summary>The pools in the order they were added: the order they start up in.</summary>
    public List<KeyedPool<TId, T>> Pools { get; } = new();

    /// <summary>Adds a plain pool for an id under the controller.</summary>
    public KeyedPool<TId, T> Add(TId id, ObjectTemplate template, int size) => Add<KeyedPool<TId, T>>(id, template, size);

    /// <summary>Adds a pool of a kind with its own rules for the elements it makes and hands out.</summary>
    public TPool Add<TPool>(TId id, ObjectTemplate template, int size)
        where TPool : KeyedPool<TId, T>, new()
    {
        TPool pool = owner.NewPool<TPool>(Label + " " + id, template, size);
        pool.PoolID = id;
        Pools.Add(pool);
        return pool;
    }

    /// <summary>The first free element of the id's pool, or a new one; null when no pool serves the id.</summary>
    public T? Take(TId id)
    {
        for (int i = 0; i < Pools.Count; i++)
        {
            if (EqualityComparer<TId>.Default.Equals(Pools[i].PoolID, id))
            {
                return Pools[i].GetDeactiveItem();
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the id's pool spares (made at load, see <see cref="PoolBase{T}.MakeSpares"/>) up to
    /// <paramref name="size"/> elements in all, so an element that many things may show at once is not built in play.
    /// </summary>
    public void Reserve(TId id, int size)
    {
        for (int i = 0; i < Pools.Count; i++)
        {
            if (EqualityComparer<TId>.Default.Equals(Pools[i].PoolID, id))
            {
                reserved[i] = Math.Max(reserved.GetValueOrDefault(i), size);
            }
        }
    }

    void IPoolGroup.InitializePools()
    {
        for (int i = 0; i < Pools.Count; i++)
        {
            Pools[i].Initialize();
        }
    }

    void IPoolGroup.MakeReservedSpares()
    {
        foreach ((int pool, int size) in reserved)
        {
            KeyedPool<TId, T> p = Pools[pool];
            p.MakeSpares(size - p.PoolElements.Count);
        }
    }
}
