namespace Ironwake.Game.Core;

/// <summary>Weapon kinds; the key that pairs a weapon mount with its weapon record.</summary>
public enum WeaponIDs
{
    None = 0,
    MachineGun = 1,
    RocketLauncher = 2,
    MissileRocketLauncher = 3,
    Torpedo = 4,
}
