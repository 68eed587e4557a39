namespace Ironwake.Game.Weapons;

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
