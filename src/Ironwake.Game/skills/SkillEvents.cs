using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>The skills' links to the enemy-death event and to the ship they act on.</summary>
internal static class SkillEvents
{
    /// <summary>
    /// Listens to every enemy death of the current enemy controller, once: an earlier subscription of the same
    /// handler is dropped first. Returns the controller listened to, or null when there is none.
    /// </summary>
    public static EnemyController? SubscribeToDeaths(Action<EnemyModel> handler, EnemyController? previous)
    {
        previous?.OnEnemyDieEvent.RemoveListener(handler);
        EnemyController? controller = EnemyController.Instance;
        controller?.OnEnemyDieEvent.AddListener(handler);
        return controller;
    }

    /// <summary>Stops listening; nothing happens when the handler never listened.</summary>
    public static void UnsubscribeFromDeaths(Action<EnemyModel>? handler, ref EnemyController? subscribedTo)
    {
        if (handler is not null)
        {
            subscribedTo?.OnEnemyDieEvent.RemoveListener(handler);
        }

        subscribedTo = null;
    }

    /// <summary>The ship in play, or null.</summary>
    public static ShipModel? CurrentShip => ShipController.Instance?.CurrentActiveShipModel;
}
