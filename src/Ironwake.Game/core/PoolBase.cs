using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// A pool of pre-made objects. An element is free while its object is inactive in the hierarchy; a request
/// returns the first free one in creation order, or grows the pool by one. Users activate what they get and
/// deactivate it when done; deactivating is what gives it back.
/// <para>The pool marks the elements that may be free (every element going inactive marks itself through its
/// <see cref="PoolSlot"/>), so a request checks the lowest marks instead of scanning the whole pool; a mark found
/// stale (the element was shown again) is dropped.</para>
/// </summary>
public abstract class PoolBase<T> : ObjectModel, IPool, IPoolSlots
    where T : ObjectModel
{
    private readonly FreeSlots free = new();
    private readonly List<PoolSlot> slots = new();
    private readonly List<T> spares = new();
    private SceneObject? spareNode;

    /// <summary>Elements made at initialization.</summary>
    public int PoolSize { get; set; }

    public ObjectTemplate? PoolElementTemplate { get; set; }

    /// <summary>The elements in creation order: the scan order of requests.</summary>
    public List<T> PoolElements { get; } = new();

    public override void Initialize() => GeneratePool();

    /// <summary>Makes the initial elements under the pool's own node, inactive.</summary>
    public void GeneratePool()
    {
        SyncSlots();
        for (int i = 0; i < PoolSize; i++)
        {
            T? element = Create(underPool: true);
            if (element is null)
            {
                return;
            }

            OnGenerated(element);
            Track(element);
            PoolElements.Add(element);
            element.Object.SetActive(false);
        }
    }

    /// <summary>The first free element, or a new one appended to the pool.</summary>
    public T? GetDeactiveItem()
    {
        SyncSlots();
        for (int i = free.Lowest(); i >= 0; i = free.Lowest())
        {
            T element = PoolElements[i];
            if (!element.Object.ActiveInHierarchy && !element.Object.IsDestroyed)
            {
                OnTaken(element);
                return element;
            }

            free.Clear(i);
        }

        T? grown = spares.Count > 0 ? WakeSpare() : Create(underPool: GrowsUnderPool);
        if (grown is null)
        {
            return null;
        }

        OnGrown(grown);
        Track(grown);
        PoolElements.Add(grown);
        return grown;
    }

    void IPoolSlots.Freed(int slot) => free.Mark(slot);

    /// <summary>
    /// Builds <paramref name="count"/> spare elements now (at load), asleep under a hidden node: none of their
    /// components is created or enabled yet. When the pool has to grow in play it wakes a spare instead of
    /// building one, by moving it under the pool, where it comes to life exactly as a newly built element would
    /// (created, enabled, appended); so the pool hands out the same elements in the same order, and play goes
    /// the same, only without the building. Pools whose grown elements live outside them keep no spares.
    /// </summary>
    public void MakeSpares(int count)
    {
        if (count <= 0 || !GrowsUnderPool || PoolElementTemplate is null)
        {
            return;
        }

        if (spareNode is null)
        {
            spareNode = Engine.CreateObject(Object.Name + " Spares", Transform);
            spareNode.SetActive(false);
        }

        for (int i = 0; i < count; i++)
        {
            SceneObject obj = Engine.Instantiate(PoolElementTemplate, spareNode.Transform);
            if (obj.GetComponent<T>() is not { } element)
            {
                obj.Destroy();
                return;
            }

            obj.AddComponent<PoolSlot>();
            spares.Add(element);
        }

        PoolElements.EnsureCapacity(PoolElements.Count + spares.Count);
        slots.EnsureCapacity(PoolElements.Count + spares.Count);
    }

    /// <summary>Spares still asleep.</summary>
    public int SpareCount => spares.Count;

    private T? WakeSpare()
    {
        T element = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        if (element.Object.IsDestroyed)
        {
            return Create(underPool: GrowsUnderPool);
        }

        element.Transform.SetParent(Transform, false);
        return element;
    }

    /// <summary>Gives a new element, about to be appended, its slot marker.</summary>
    private void Track(T element)
    {
        PoolSlot slot = element.Object.GetComponent<PoolSlot>() ?? element.Object.AddComponent<PoolSlot>();
        slot.Pool = this;
        slot.Index = PoolElements.Count;
        slots.Add(slot);
        free.Grow(PoolElements.Count + 1);
        free.Mark(PoolElements.Count);
    }

    /// <summary>
    /// Re-numbers the markers when the element list was changed from outside (entries removed), and marks every
    /// element so the next request checks them all once.
    /// </summary>
    private void SyncSlots()
    {
        if (slots.Count != PoolElements.Count)
        {
            ResyncSlots();
        }
    }

    protected void ResyncSlots()
    {
        slots.Clear();
        for (int i = 0; i < PoolElements.Count; i++)
        {
            PoolSlot slot = PoolElements[i].Object.GetComponent<PoolSlot>() ?? PoolElements[i].Object.AddComponent<PoolSlot>();
            slot.Pool = this;
            slot.Index = i;
            slots.Add(slot);
        }

        free.Reset(PoolElements.Count);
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
