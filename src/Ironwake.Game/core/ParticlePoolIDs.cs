/*
 * Keys each particle effect's pool for adding, reserving and taking; the member's name also ends
 * the pool object's name.
 */
namespace Ironwake.Game.Core;

/// <summary>Particle pools.</summary>
public enum ParticlePoolIDs
{
    None = 0,
    Particle1 = 1,
    Particle2 = 2,
    Lightning1Particle = 3,
    StormParticle = 4,
    FireMeteor = 5,
    ShipUpgradeParticle = 6,
    EnemyTakeDamageParticle = 7,
    EnemyDeadParticle = 8,
    EnemySpawnParticle = 9,
    EnemyCurseDeadParticle = 10,
}
