using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

/// <summary>A stat set; every authored set lists all eight stats, since a missing stat reads 0 in play.</summary>
public sealed class WeaponStatsEntry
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

    public float? Damage { get; init; }

    public float? FireRate { get; init; }

    public float? BulletSpeed { get; init; }

    public float? DetectRange { get; init; }

    public float? MaxAmmo { get; init; }

    public float? ReloadTime { get; init; }

    public float? ExplodeAreaSize { get; init; }

    public float? ExplodeDamageMultiplier { get; init; }

    public float? Get(WeaponBaseDataIDs id) => id switch
    {
        WeaponBaseDataIDs.Damage => Damage,
        WeaponBaseDataIDs.FireRate => FireRate,
        WeaponBaseDataIDs.BulletSpeed => BulletSpeed,
        WeaponBaseDataIDs.DetectRange => DetectRange,
        WeaponBaseDataIDs.MaxAmmo => MaxAmmo,
        WeaponBaseDataIDs.ReloadTime => ReloadTime,
        WeaponBaseDataIDs.ExplodeAreaSize => ExplodeAreaSize,
        WeaponBaseDataIDs.ExplodeDamageMultiplier => ExplodeDamageMultiplier,
        _ => null,
    };

    /// <summary>The JSON key of a stat, for error messages.</summary>
    public static string KeyOf(WeaponBaseDataIDs id)
    {
        string name = id.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
