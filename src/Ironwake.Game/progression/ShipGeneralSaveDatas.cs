/*
 * Groups one ship's ownership flag with its weapon and stat-upgrade records for JSON storage.
 */
using System.Text.Json.Serialization;

namespace Ironwake.Game.Progression;

/// <summary>One ship's saved state.</summary>
public sealed class ShipGeneralSaveDatas
{
    /// <summary>
    /// Pins the JSON key, so renaming the property keeps existing saves readable.
    /// </summary>
    [JsonPropertyName("shipNameID")]
    public ShipNameIDs ShipNameID { get; set; }

    public bool IsShipOwned { get; set; }

    public List<WeaponSaveDatas> ShipWeaponSaveDatas { get; set; } = new();

    public List<ShipUpgradeStatDatas> ShipUpgradeSaveDatas { get; set; } = new();
}
