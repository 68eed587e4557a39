using System.Text.Json.Serialization;

namespace Ironwake.Game.Progression;

/// <summary>The ships and weapons the player owns and their upgrade levels.</summary>
public sealed class PlayerData
{
    [JsonIgnore]
    public static PlayerData? Data { get; internal set; }

    public ShipNameIDs CurrentShipID { get; set; } = ShipNameIDs.Ship1;

    public List<ShipGeneralSaveDatas> ShipDatas { get; set; } = new();

    /// <summary>The entry of a ship kind, or null.</summary>
    public ShipGeneralSaveDatas? Find(ShipNameIDs id)
    {
        for (int i = 0; i < ShipDatas.Count; i++)
        {
            if (ShipDatas[i].ShipNameID == id)
            {
                return ShipDatas[i];
            }
        }

        return null;
    }

    /// <summary>True when some saved ship stat has an upgrade level other than 0.</summary>
    public bool IsPlayerMakeAnyShipUpgrade()
    {
        foreach (ShipGeneralSaveDatas ship in ShipDatas)
        {
            foreach (ShipUpgradeStatDatas stat in ship.ShipUpgradeSaveDatas)
            {
                if (stat.CurrentUpgradeLevel != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>True when some ship owns a weapon other than its first one.</summary>
    public bool IsPlayerBuyAnyWeapon()
    {
        foreach (ShipGeneralSaveDatas ship in ShipDatas)
        {
            for (int i = 1; i < ship.ShipWeaponSaveDatas.Count; i++)
            {
                if (ship.ShipWeaponSaveDatas[i].IsOwned)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>True when some saved weapon has an upgrade level other than 0.</summary>
    public bool IsPlayerMakeAnyWeaponUpgrade()
    {
        foreach (ShipGeneralSaveDatas ship in ShipDatas)
        {
            foreach (WeaponSaveDatas weapon in ship.ShipWeaponSaveDatas)
            {
                if (weapon.UpgradeLevel != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
