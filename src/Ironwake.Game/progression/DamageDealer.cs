namespace Ironwake.Game.Progression;

/// <summary>What dealt a hit on an enemy: one of the ship's four guns, a bought island, or the ship itself.</summary>
public enum DamageDealer
{
    /// <summary>A hit no counted weapon claims.</summary>
    None = 0,
    MachineGun = 1,
    RocketLauncher = 2,
    MissileRocketLauncher = 3,
    Torpedo = 4,

    /// <summary>The rocket turret of a bought island.</summary>
    Island = 5,

    /// <summary>The ship's own blast when a shield breaks.</summary>
    Ship = 6,
}
