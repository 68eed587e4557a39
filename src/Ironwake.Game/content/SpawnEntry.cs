/*
 * Describes one group of enemies in a wave. Kind, health, speed and count must be given; the side
 * falls back to Random, the ring to One, and attack speed and damage to 0.
 */
using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

public sealed class SpawnEntry
{
    public required EnemyIDs Enemy { get; init; }

    public EnemySpawnTypes Side { get; init; } = EnemySpawnTypes.Random;

    public RadiusType Ring { get; init; } = RadiusType.One;

    public required float Health { get; init; }

    public required float Speed { get; init; }

    public float AttackSpeed { get; init; }

    public float Damage { get; init; }

    public required int Count { get; init; }
}
