namespace Ironwake.Game.Weapons;

/// <summary>Weapon kinds; the key that pairs a weapon mount with its weapon record.</summary>
public enum WeaponIDs
{
    None = 0,
    MachineGun = 1,
    RocketLauncher = 2,
    MissileRocketLauncher = 3,
    Torpedo = 4,
}

/// <summary>Projectile kinds; each has its own bullet pool.</summary>
public enum BulletIDs
{
    None = 0,
    MachineGunBullet = 1,
    RocketLauncherBullet = 2,
    MissileRocketLauncherBullet = 3,
    TorpedoBullet = 4,

    /// <summary>The small bullets of the skill bursts.</summary>
    MiniBullet = 5,

    /// <summary>The rock boss's thrown rocks.</summary>
    RockBossBullet = 6,
}

/// <summary>Weapon stats.</summary>
public enum WeaponBaseDataIDs
{
    None = 0,

    /// <summary>Damage of one bullet, in health points.</summary>
    Damage = 1,

    /// <summary>Seconds between two shots: smaller is faster.</summary>
    FireRate = 2,

    /// <summary>World units per second; an arcing bullet flies for 15 / speed seconds.</summary>
    BulletSpeed = 3,

    /// <summary>Listed in the tables only: the live search radius comes from the ship.</summary>
    DetectRange = 4,

    /// <summary>Shots per magazine before a reload.</summary>
    MaxAmmo = 5,

    /// <summary>Seconds a reload takes.</summary>
    ReloadTime = 6,

    /// <summary>Radius of an exploding bullet's blast.</summary>
    ExplodeAreaSize = 7,

    /// <summary>Handed to every bullet with the other stats; no damage rule reads it yet.</summary>
    ExplodeDamageMultiplier = 8,
}

/// <summary>What the weapon stats are called on screen.</summary>
public static class WeaponBaseDataNames
{
    /// <summary>The eight stats every authored stat set lists, in display order.</summary>
    public static IReadOnlyList<WeaponBaseDataIDs> AllStats { get; } = new[]
    {
        WeaponBaseDataIDs.Damage,
        WeaponBaseDataIDs.FireRate,
        WeaponBaseDataIDs.BulletSpeed,
        WeaponBaseDataIDs.DetectRange,
        WeaponBaseDataIDs.MaxAmmo,
        WeaponBaseDataIDs.ReloadTime,
        WeaponBaseDataIDs.ExplodeAreaSize,
        WeaponBaseDataIDs.ExplodeDamageMultiplier,
    };

    /// <summary>The on-screen name of a stat; a value outside the list shows its own name.</summary>
    public static string DisplayName(this WeaponBaseDataIDs id) => id switch
    {
        WeaponBaseDataIDs.None => "None",
        WeaponBaseDataIDs.Damage => "Damage",
        WeaponBaseDataIDs.FireRate => "Fire Rate",
        WeaponBaseDataIDs.BulletSpeed => "Bullet Speed",
        WeaponBaseDataIDs.DetectRange => "Detect Range",
        WeaponBaseDataIDs.MaxAmmo => "Max Ammo",
        WeaponBaseDataIDs.ReloadTime => "Reload Time",
        WeaponBaseDataIDs.ExplodeAreaSize => "Explode Size",
        WeaponBaseDataIDs.ExplodeDamageMultiplier => "Explode Damage",
        _ => id.ToString(),
    };
}
