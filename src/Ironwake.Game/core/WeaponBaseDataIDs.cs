namespace Ironwake.Game.Core;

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
