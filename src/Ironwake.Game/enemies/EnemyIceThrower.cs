namespace Ironwake.Game.Enemies;

/// <summary>The ice-thrower boat: chases the ship and fights with the weapons on its template.</summary>
public sealed class EnemyIceThrower : EnemyKindModel
{
}
