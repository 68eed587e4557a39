namespace Ironwake.Game.Enemies;

/// <summary>The water-cannon boat: chases the ship and fights with the weapons on its template.</summary>
public sealed class Enemy3 : EnemyKindModel
{
}
