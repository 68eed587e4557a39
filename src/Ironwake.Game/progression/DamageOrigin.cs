using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>What hurt the ship. The first ten are the enemy kinds, numbered as <see cref="EnemyIDs"/>.</summary>
public enum DamageOrigin
{
    None = 0,
    Enemy1 = 1,
    Enemy2 = 2,
    Enemy3 = 3,
    EnemyTNT = 4,
    EnemyIceThrower = 5,
    EnemyChainThrower = 6,
    Octopus = 7,
    RockBoss = 8,
    SeaTurtle = 9,

    /// <summary>The boss arena's fence, while the ship stays outside.</summary>
    Fence = 10,

    /// <summary>The rocket turret of an enemy island.</summary>
    Island = 11,
}
