namespace Ironwake.Game.Weapons;

/// <summary>One stat of a weapon.</summary>
public sealed class WeaponBaseStatDataModel
{
    public WeaponBaseDataIDs ID { get; set; }

    public float Value { get; set; }

    public WeaponBaseStatDataModel Copy() => new() { ID = ID, Value = Value };
}

/// <summary>
/// A weapon's stat set and projectile. Stats are a list of (id, value) pairs rather than named fields, so a set
/// lists only the stats its weapon has.
/// </summary>
public sealed class WeaponStats
{
    public BulletIDs BulletID { get; set; }

    public List<WeaponBaseStatDataModel> Stats { get; set; } = new();

    /// <summary>
    /// The first entry with that id. An absent stat reads 0: the answer is then a throw-away entry that is not in
    /// the list, so writing into it changes nothing.
    /// </summary>
    public WeaponBaseStatDataModel GetStatData(WeaponBaseDataIDs id) => StatLookup.Find(Stats, id);

    /// <summary>The value of a stat, 0 when the set does not list it.</summary>
    public float GetStat(WeaponBaseDataIDs id) => GetStatData(id).Value;
}

/// <summary>The best value of each stat over all levels; the upgrade screen draws its bars against them.</summary>
public sealed class WeaponMaxStats
{
    public List<WeaponBaseStatDataModel> Stats { get; set; } = new();

    /// <summary>The same lookup as <see cref="WeaponStats.GetStatData"/>: an absent stat reads 0.</summary>
    public WeaponBaseStatDataModel GetMaxStatData(WeaponBaseDataIDs id) => StatLookup.Find(Stats, id);
}

/// <summary>One row of an upgrade table: the absolute values of the stats it lists, not increments.</summary>
public sealed class WeaponUpgradeData
{
    public string UpgradeName { get; set; } = string.Empty;

    /// <summary>The level this row takes the weapon to, counted from 1.</summary>
    public int UpgradeLevel { get; set; }

    /// <summary>Gold.</summary>
    public int Cost { get; set; }

    /// <summary>The projectile used from this level on.</summary>
    public BulletIDs BulletID { get; set; }

    public List<WeaponBaseStatDataModel> UpgradeStats { get; set; } = new();

    /// <summary>"LEVEL n", the row title of the table.</summary>
    public static string NameOf(int level) => "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A feature text of the weapon's info popup.</summary>
public sealed class WeaponDescriptionData
{
    public int DescriptionLevel { get; set; }

    /// <summary>Picture name of the line's logo.</summary>
    public string DescriptionLogo { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;
}

/// <summary>How a weapon is named and pictured on the level-up skill offers; carried by its mount.</summary>
public sealed class SlotSkillDescriptionDatas
{
    public string SlotName { get; set; } = string.Empty;

    /// <summary>Picture name.</summary>
    public string SlotLogo { get; set; } = string.Empty;
}

internal static class StatLookup
{
    public static WeaponBaseStatDataModel Find(List<WeaponBaseStatDataModel> stats, WeaponBaseDataIDs id)
    {
        for (int i = 0; i < stats.Count; i++)
        {
            if (stats[i].ID == id)
            {
                return stats[i];
            }
        }

        return new WeaponBaseStatDataModel { ID = WeaponBaseDataIDs.None, Value = 0f };
    }
}
