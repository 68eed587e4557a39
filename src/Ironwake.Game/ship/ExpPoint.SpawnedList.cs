/*
 * Removes this point from the enemy controller's SpawnedExpPoints, when a controller exists.
 */
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Ship;

public sealed partial class ExpPoint
{
    partial void LeaveSpawnedList() => EnemyController.Instance?.SpawnedExpPoints.Remove(this);
}
