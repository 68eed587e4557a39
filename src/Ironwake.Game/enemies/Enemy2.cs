namespace Ironwake.Game.Enemies;

/// <summary>The rocket boat: chases the ship and fights with the weapons on its template.</summary>
public sealed class Enemy2 : EnemyKindModel
{
}
