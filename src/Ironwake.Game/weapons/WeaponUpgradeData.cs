using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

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
