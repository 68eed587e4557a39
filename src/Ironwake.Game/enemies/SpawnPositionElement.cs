using Ironwake.Engine.Physics;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>
/// One spawn point. Its trigger volume keeps <see cref="IsAvailable"/> up to date: an island in it blocks the
/// point, and the island leaving frees it. Being trigger state, that changes only at physics steps.
/// </summary>
public sealed class SpawnPositionElement : ObjectModel, ITriggerHandler
{
    public bool IsAvailable { get; set; } = true;

    public void OnTriggerEnter(Collider other)
    {
        if (IsIsland(other))
        {
            IsAvailable = false;
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (IsIsland(other))
        {
            IsAvailable = false;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsIsland(other))
        {
            IsAvailable = true;
        }
    }

    private static bool IsIsland(Collider other) => other.Object.GetComponent<IIsland>() is not null;
}
