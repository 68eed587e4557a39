namespace Ironwake.Game.Core;

/// <summary>
/// A general pool (experience points, landing markers). Its initial elements know the pool as their default parent;
/// grown elements live at the scene's top level and die with the scene, so the pool is swept of destroyed entries.
/// </summary>
public sealed class PoolModel : KeyedPool<PoolIDs, ObjectModel>
{
    /// <summary>The first free element as a <typeparamref name="TItem"/>, or null.</summary>
    public TItem? GetDeactiveItem<TItem>()
        where TItem : class => GetDeactiveItem()?.GetComponent<TItem>();

    /// <summary>Drops entries whose objects were destroyed (grown elements after a scene load).</summary>
    public void FindAndRemoveNullElements()
    {
        if (PoolElements.RemoveAll(static e => e.Object.IsDestroyed) > 0)
        {
            ResyncSlots();
        }
    }

    protected override bool GrowsUnderPool => false;

    protected override void OnGenerated(ObjectModel element) => element.DefaultParent = Transform;
}
