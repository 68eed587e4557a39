namespace Ironwake.Game.Core;

/// <summary>Enemy kinds; each has its own pool.</summary>
public enum EnemyIDs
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
}
