using Ironwake.Engine.Physics;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>The chain arrow's hit volume: tells its chain thrower when the ship's hull touches the arrow.</summary>
public sealed class ChainHitInfoHandler : ObjectModel, ITriggerEnterHandler
{
    /// <summary>Raised when the ship's hull enters the arrow's volume; the template binds the thrower's hit to it.</summary>
    public EventModel OnChainHitPlayerEvent { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger && other.Object.GetComponent<Ship.ShipModel>() is not null)
        {
            OnChainHitPlayerEvent.Invoke();
        }
    }
}
