namespace Ironwake.Game.Core;

/// <summary>Side of the ship to spawn on.</summary>
public enum EnemySpawnTypes
{
    None = 0,
    Random = 1,
    North = 2,
    South = 3,
    East = 4,
    West = 5,
}
