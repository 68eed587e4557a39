using System.Text.Json.Serialization;
using Ironwake.Engine.Persistence;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

// The save file's records. Stored members are public and written in declaration order; the key names are the
// file's own, so a few carry an explicit name.

/// <summary>Ship kinds of the roster.</summary>
public enum ShipNameIDs
{
    None = 0,
    Ship1 = 1,
    Ship2 = 2,
}

/// <summary>Ship stats.</summary>
public enum ShipBaseDataIDs
{
    None = 0,
    Health = 1,
    Speed = 2,
    Armor = 3,
    DetectRange = 4,
    ExpCollectRange = 5,
}

/// <summary>Currencies.</summary>
public enum CurrencyTypes
{
    None = 0,
    Gold = 1,
    Diamond = 2,
}

/// <summary>The root of the save file.</summary>
public sealed class GameData
{
    public GameData()
    {
    }

    public GameData(PlayerData playerData, LevelData levelData, EconomyData economyData, GameSettingsData gameSettingsData,
        DailyLoginChecker dailyLoginCheckerData, MissionData missionData)
    {
        PlayerData = playerData;
        LevelData = levelData;
        EconomyData = economyData;
        GameSettingsData = gameSettingsData;
        DailyLoginCheckerData = dailyLoginCheckerData;
        MissionData = missionData;
    }

    [JsonPropertyName("playerData")]
    public PlayerData PlayerData { get; set; } = new();

    [JsonPropertyName("levelData")]
    public LevelData LevelData { get; set; } = new();

    [JsonPropertyName("economyData")]
    public EconomyData EconomyData { get; set; } = new();

    [JsonPropertyName("gameSettingsData")]
    public GameSettingsData GameSettingsData { get; set; } = new();

    [JsonPropertyName("dailyLoginCheckerData")]
    public DailyLoginChecker DailyLoginCheckerData { get; set; } = new();

    [JsonPropertyName("missionData")]
    public MissionData MissionData { get; set; } = new();
}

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

/// <summary>One ship's saved state.</summary>
public sealed class ShipGeneralSaveDatas
{
    [JsonPropertyName("shipNameID")]
    public ShipNameIDs ShipNameID { get; set; }

    public bool IsShipOwned { get; set; }

    public List<WeaponSaveDatas> ShipWeaponSaveDatas { get; set; } = new();

    public List<ShipUpgradeStatDatas> ShipUpgradeSaveDatas { get; set; } = new();
}

/// <summary>One weapon slot's saved state, matched by position.</summary>
public sealed class WeaponSaveDatas
{
    public int WeaponIndex { get; set; }

    public bool IsOwned { get; set; }

    public int UpgradeLevel { get; set; }
}

/// <summary>An upgradable stat: its id, level and ladder.</summary>
public sealed class ShipUpgradeStatDatas
{
    public ShipBaseDataIDs ID { get; set; }

    public int CurrentUpgradeLevel { get; set; }

    public List<ShipUpgradeSubData> UpgradeValues { get; set; } = new();
}

/// <summary>One step of a stat's upgrade ladder.</summary>
public sealed class ShipUpgradeSubData
{
    public float UpgradeValue { get; set; }

    public int UpgradeCost { get; set; }
}

/// <summary>Level progress.</summary>
public sealed class LevelData
{
    [JsonIgnore]
    public static LevelData? Data { get; internal set; }

    public int CurrentLevelIndex { get; set; }

    public int ReachedMaxLevelIndex { get; set; }

    public int FakeLevelIndex { get; set; }

    /// <summary>Raises the reached maximum to <paramref name="level"/> when it is higher; it never goes down.</summary>
    public void SetReachedMaxLevel(int level)
    {
        if (level > ReachedMaxLevelIndex)
        {
            ReachedMaxLevelIndex = level;
        }
    }
}

/// <summary>The three currencies, banked and temporary (earned in the running level).</summary>
public sealed class EconomyData
{
    [JsonIgnore]
    public static EconomyData? Data { get; internal set; }

    public int Gold { get; set; }

    public int TempGold { get; set; }

    public int Diamond { get; set; }

    public int TempDiamond { get; set; }

    public int WeaponPart { get; set; }

    public int TempWeaponPart { get; set; }

    [SerializedAsEmptyObject]
    public EventModel OnEconomyChanged { get; set; } = new();

    [SerializedAsEmptyObject]
    public EventModel OnTempEconomyChanged { get; set; } = new();

    public bool HasEnoughGold(int price) => Gold >= price;

    public bool SpendGold(int gold)
    {
        if (Gold < gold)
        {
            return false;
        }

        Gold -= gold;
        OnEconomyChanged.Invoke();
        return true;
    }

    public void AddGold(int gold)
    {
        Gold += gold;
        OnEconomyChanged.Invoke();
    }

    public void AddTempGold(int tempGold)
    {
        TempGold += tempGold;
        OnTempEconomyChanged.Invoke();
    }

    public void ApplyTempGoldToEconomy()
    {
        Gold += TempGold;
        TempGold = 0;
        OnEconomyChanged.Invoke();
    }

    public bool HasEnoughTempGold(int price) => TempGold >= price;

    public bool HasEnoughDiamond(int price) => Diamond >= price;

    public void AddDiamond(int diamond)
    {
        Diamond += diamond;
        OnEconomyChanged.Invoke();
    }

    public bool SpendDiamond(int diamond)
    {
        if (Diamond < diamond)
        {
            return false;
        }

        Diamond -= diamond;
        OnEconomyChanged.Invoke();
        return true;
    }

    public void AddTempDiamond(int tempDiamond)
    {
        TempDiamond += tempDiamond;
        OnTempEconomyChanged.Invoke();
    }

    public void ApplyTempDiamondToEconomy()
    {
        Diamond += TempDiamond;
        TempDiamond = 0;
        OnEconomyChanged.Invoke();
    }

    public bool HasEnoughWeaponPart(int price) => WeaponPart >= price;

    public bool SpendWeaponPart(int weaponPart)
    {
        if (WeaponPart < weaponPart)
        {
            return false;
        }

        WeaponPart -= weaponPart;
        OnEconomyChanged.Invoke();
        return true;
    }

    public int AddTempWeaponPart(int amount)
    {
        TempWeaponPart += amount;
        OnEconomyChanged.Invoke();
        return TempWeaponPart;
    }

    public int AddWeaponPart(int amount)
    {
        WeaponPart += amount;
        OnEconomyChanged.Invoke();
        return WeaponPart;
    }

    public void ApplyTempWeaponPartsToMainData()
    {
        WeaponPart += TempWeaponPart;
        OnEconomyChanged.Invoke();
        TempWeaponPart = 0;
    }

    /// <summary>Zeroes the temporary amounts; the file never holds them.</summary>
    public void PrepareSave()
    {
        TempGold = 0;
        TempDiamond = 0;
        TempWeaponPart = 0;
    }
}

/// <summary>The settings.</summary>
public sealed class GameSettingsData
{
    [JsonIgnore]
    public static GameSettingsData? Data { get; internal set; }

    public float SoundFXVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public bool IsVibrationEnabled { get; set; } = true;
}

/// <summary>Which missions and progress-bar rewards were claimed.</summary>
public sealed class MissionData
{
    [JsonIgnore]
    public static MissionData? Data { get; internal set; }

    public List<GlobalMission> Missions { get; set; } = new();

    public List<ProgressBarMissionData> ProgressBarMissions { get; set; } = new();
}
