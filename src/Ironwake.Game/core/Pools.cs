using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>General pools.</summary>
public enum PoolIDs
{
    None = 0,
    ExpPoint = 1,
    AreaVisualizer = 2,
}

/// <summary>Particle pools.</summary>
public enum ParticlePoolIDs
{
    None = 0,
    Particle1 = 1,
    Particle2 = 2,
    Lightning1Particle = 3,
    StormParticle = 4,
    FireMeteor = 5,
    ShipUpgradeParticle = 6,
    EnemyTakeDamageParticle = 7,
    EnemyDeadParticle = 8,
    EnemySpawnParticle = 9,
    EnemyCurseDeadParticle = 10,
}

/// <summary>What every pool is set up with.</summary>
public interface IPool
{
    int PoolSize { get; set; }

    ObjectTemplate? PoolElementTemplate { get; set; }
}

/// <summary>
/// A pool of pre-made objects. An element is free while its object is inactive in the hierarchy; a request
/// returns the first free one in creation order, or grows the pool by one. Users activate what they get and
/// deactivate it when done; deactivating is what gives it back.
/// </summary>
public abstract class PoolBase<T> : ObjectModel, IPool
    where T : ObjectModel
{
    /// <summary>Elements made at initialization.</summary>
    public int PoolSize { get; set; }

    public ObjectTemplate? PoolElementTemplate { get; set; }

    /// <summary>The elements in creation order: the scan order of requests.</summary>
    public List<T> PoolElements { get; } = new();

    public override void Initialize() => GeneratePool();

    /// <summary>Makes the initial elements under the pool's own node, inactive.</summary>
    public void GeneratePool()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            T? element = Create(underPool: true);
            if (element is null)
            {
                return;
            }

            OnGenerated(element);
            PoolElements.Add(element);
            element.Object.SetActive(false);
        }
    }

    /// <summary>The first free element, or a new one appended to the pool.</summary>
    public T? GetDeactiveItem()
    {
        for (int i = 0; i < PoolElements.Count; i++)
        {
            T element = PoolElements[i];
            if (!element.Object.ActiveInHierarchy && !element.Object.IsDestroyed)
            {
                OnTaken(element);
                return element;
            }
        }

        T? grown = Create(underPool: GrowsUnderPool);
        if (grown is null)
        {
            return null;
        }

        OnGrown(grown);
        PoolElements.Add(grown);
        return grown;
    }

    /// <summary>Whether a grown element is attached under the pool (and so survives scene loads).</summary>
    protected virtual bool GrowsUnderPool => true;

    protected virtual void OnGenerated(T element)
    {
    }

    protected virtual void OnTaken(T element)
    {
    }

    protected virtual void OnGrown(T element)
    {
    }

    private T? Create(bool underPool)
    {
        if (PoolElementTemplate is null)
        {
            Engine.Warn("Pool " + Object.Name + " has no element template");
            return null;
        }

        SceneObject obj = Engine.Instantiate(PoolElementTemplate, underPool ? Transform : null);
        T? element = obj.GetComponent<T>();
        if (element is null)
        {
            Engine.Warn("Pool " + Object.Name + ": template " + PoolElementTemplate.Name + " has no " + typeof(T).Name);
        }

        return element;
    }
}

/// <summary>
/// A general pool (experience points, landing markers). Its initial elements know the pool as their default parent;
/// grown elements live at the scene's top level and die with the scene, so the pool is swept of destroyed entries.
/// </summary>
public sealed class PoolModel : PoolBase<ObjectModel>
{
    public PoolIDs PoolID { get; set; }

    /// <summary>The first free element as a <typeparamref name="TItem"/>, or null.</summary>
    public TItem? GetDeactiveItem<TItem>()
        where TItem : class => GetDeactiveItem()?.GetComponent<TItem>();

    /// <summary>Drops entries whose objects were destroyed (grown elements after a scene load).</summary>
    public void FindAndRemoveNullElements() => PoolElements.RemoveAll(static e => e.Object.IsDestroyed);

    protected override bool GrowsUnderPool => false;

    protected override void OnGenerated(ObjectModel element) => element.DefaultParent = Transform;
}
