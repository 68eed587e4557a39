using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Sits on every pooled element and tells its pool when the element's object goes inactive in the hierarchy (or
/// is destroyed), so the pool keeps its free elements without walking them.
/// </summary>
internal sealed class PoolSlot : Component
{
    public IPoolSlots? Pool { get; set; }

    public int Index { get; set; }

    protected override void OnDisable() => Pool?.Freed(Index);
}
