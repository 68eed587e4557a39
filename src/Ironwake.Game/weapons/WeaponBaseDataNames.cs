using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>What the weapon stats are called on screen.</summary>
public static class WeaponBaseDataNames
{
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
