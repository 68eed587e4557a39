namespace Ironwake.Game.Core;

/// <summary>
/// A pool of one kind of element, named by an id the folder that owns the kind chooses: a bullet kind, an enemy kind,
/// an effect. The pools themselves never know what they hold beyond the element's component type.
/// </summary>
public class KeyedPool<TId, T> : PoolBase<T>
    where TId : struct, Enum
    where T : ObjectModel
{
    public TId PoolID { get; set; }
}
