namespace Ironwake.Game.Rendering.Models;

/// <summary>Every model the built-in builders can make. The enumeration is what demos, tests and caches iterate.</summary>
public enum ModelKind
{
    None = 0,

    // Player ships (bow along +z, waterline at y = 0).
    PatrolBoat = 1,
    Gunboat = 2,

    // Weapon parts (barrels along +z, origin at the mount base).
    Turret = 10,
    GunBarrel = 11,
    MachineGun = 12,
    RocketPod = 13,
    MissileLauncher = 14,
    TorpedoTubes = 15,
    WaterCannon = 16,
    IceCannon = 17,
    Crossbow = 18,
    SawBlade = 19,
    Harpoon = 20,
    Chain = 21,

    // Enemy craft and creatures.
    RaiderBoat = 30,
    Shark = 31,
    Octopus = 32,
    SeaTurtle = 33,
    RockGolem = 34,
    OctopusSlamTentacle = 35,
    RockGolemArm = 36,

    // Projectiles.
    Bullet = 40,
    Rocket = 41,
    Missile = 42,
    Torpedo = 43,
    MiniBullet = 44,
    Boulder = 45,

    // Scenery and props.
    IslandSummer = 50,
    IslandWinter = 51,
    Rock = 52,
    PalmTree = 53,
    PineTree = 54,
    IceBlock = 55,
    IceFloe = 56,
    Buoy = 57,
    Barrel = 58,
    TntBarrel = 59,
    Crate = 60,
    Pier = 61,
    Lighthouse = 62,
    ArenaFence = 63,
    ArenaBuoy = 64,

    // Pickups.
    Coin = 70,
    ExperienceGem = 71,
}
