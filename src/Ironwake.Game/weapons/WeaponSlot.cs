using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The record of one weapon position of a ship: what is authored for it (names, price, base stats, upgrade table,
/// best values, feature texts) and what changes in play (owned, upgrade level, stats in force). The ship owns the
/// record; the weapon mount and the menus only hold references.
/// </summary>
public sealed class WeaponSlot
{
    public string SlotName { get; set; } = string.Empty;

    public string SlotDisplayName { get; set; } = string.Empty;

    /// <summary>Picture name of the weapon in the menus.</summary>
    public string SlotWeaponSprite { get; set; } = string.Empty;

    public WeaponIDs WeaponID { get; set; }

    /// <summary>0 = never upgraded; n = the row with level n is in force.</summary>
    public int CurrentUpgradeLevel { get; set; }

    /// <summary>Gold; charged as a whole number with the fraction dropped.</summary>
    public float WeaponBuyPrice { get; set; }

    /// <summary>Bought; comes from the save.</summary>
    public bool IsOwned { get; set; }

    /// <summary>The visible weapon parts on the ship model, shown only while owned.</summary>
    public List<SceneObject> WeaponMeshes { get; } = new();

    public WeaponMaxStats WeaponMaxStatsData { get; set; } = new();

    /// <summary>Stats and bullet at level 0.</summary>
    public WeaponStats WeaponBaseDatas { get; set; } = new();

    /// <summary>The upgrade table in level order: the row for level n sits at position n − 1.</summary>
    public List<WeaponUpgradeData> WeaponUpgradeDatas { get; set; } = new();

    /// <summary>Stats and bullet in force now, built when the ship is set up.</summary>
    public WeaponStats WeaponCurrentDatas { get; set; } = new();

    /// <summary>Raised after an upgrade row is applied.</summary>
    public EventModel OnWeaponUpgraded { get; } = new();

    public List<WeaponDescriptionData> DescriptionDatas { get; set; } = new();

    /// <summary>The price to buy, as charged.</summary>
    public int BuyPriceInGold => (int)WeaponBuyPrice;

    /// <summary>True when no row follows the current level.</summary>
    public bool IsMaxLevel => GetNextUpgradeLevel() is null;

    /// <summary>A stat in force now; 0 when the weapon does not have it.</summary>
    public float GetCurrentStat(WeaponBaseDataIDs id) => WeaponCurrentDatas.GetStat(id);

    /// <summary>
    /// Starts the stats in force from the base set: its bullet, and a fresh copy of every base entry appended in
    /// base order. Run once when the ship is set up, before the saved level is applied.
    /// </summary>
    public void ApplyBaseDatasToCurrentDatas()
    {
        WeaponCurrentDatas.BulletID = WeaponBaseDatas.BulletID;
        foreach (WeaponBaseStatDataModel stat in WeaponBaseDatas.Stats)
        {
            WeaponCurrentDatas.Stats.Add(stat.Copy());
        }
    }

    /// <summary>
    /// Takes the saved owned flag and level and applies that level's row over the base stats. A saved level that
    /// names no row (the table was shortened since the save) is clamped to the last row, and a negative one to 0,
    /// so an old save never loses its weapon or breaks the start-up. Returns false when the level had to be clamped.
    /// </summary>
    public bool RestoreSaved(bool owned, int upgradeLevel)
    {
        IsOwned = owned;
        int level = upgradeLevel;
        if (level < 0)
        {
            level = 0;
        }
        else if (level > 0 && FindRow(level) is null)
        {
            level = WeaponUpgradeDatas.Count == 0 ? 0 : WeaponUpgradeDatas[^1].UpgradeLevel;
        }

        CurrentUpgradeLevel = level;
        UpgradeWeaponDataOnInit(level);
        return level == upgradeLevel;
    }

    /// <summary>Applies a saved level's row at start-up and raises the upgrade event; level 0 does nothing. No save.</summary>
    public void UpgradeWeaponDataOnInit(int upgradeLevel)
    {
        if (upgradeLevel == 0)
        {
            return;
        }

        if (ApplyRow(upgradeLevel))
        {
            OnWeaponUpgraded.Invoke();
        }
    }

    /// <summary>
    /// A bought upgrade: applies the row of <paramref name="upgradeLevel"/> (always the current level + 1), raises
    /// the upgrade event and writes the save file. Paying is the caller's business.
    /// </summary>
    public void UpgradeWeaponData(int upgradeLevel)
    {
        // A level without a row would count a level the table cannot show; the screen never asks for one.
        if (!ApplyRow(upgradeLevel))
        {
            return;
        }

        CurrentUpgradeLevel++;
        OnWeaponUpgraded.Invoke();
        DataHandler.Data?.SaveGameData();
    }

    /// <summary>The row after the current level, or null at the last level.</summary>
    public WeaponUpgradeData? GetNextUpgradeLevel() => FindRow(CurrentUpgradeLevel + 1);

    /// <summary>Marks the weapon bought, shows its meshes and writes the save file. Paying is the caller's business.</summary>
    public void BuyWeapon()
    {
        IsOwned = true;
        foreach (SceneObject mesh in WeaponMeshes)
        {
            mesh.SetActive(true);
        }

        DataHandler.Data?.SaveGameData();
    }

    /// <summary>
    /// Buys the weapon when the banked gold covers its price. The gold is taken before the save, so the file
    /// holds both the purchase and the payment.
    /// </summary>
    public bool TryBuy(EconomyData economy)
    {
        if (IsOwned || !economy.SpendGold(BuyPriceInGold))
        {
            return false;
        }

        Sounds.Play(SoundId.Purchase);
        BuyWeapon();
        return true;
    }

    /// <summary>Buys the next upgrade row of an owned weapon when the banked gold covers its cost.</summary>
    public bool TryUpgrade(EconomyData economy)
    {
        WeaponUpgradeData? next = GetNextUpgradeLevel();
        if (!IsOwned || next is null || !economy.SpendGold(next.Cost))
        {
            return false;
        }

        Sounds.Play(SoundId.Purchase);
        UpgradeWeaponData(CurrentUpgradeLevel + 1);
        return true;
    }

    /// <summary>
    /// Rebuilds the upgrade table by linear steps from the existing first row (the designers' table generator).
    /// Level 1 takes the minimum values; level i lies i steps of (max − min) / count above it, so the last level
    /// reaches the maximum. The fire rate steps down, since a shorter interval is better; ammo is cut to whole
    /// shots; prices step by whole gold; other stats keep the level-1 value.
    /// </summary>
    public void FillUpgradeDatasManually(int upgradeCount, int priceMinimum, int priceMaximum, float fireRateMinimum,
        float fireRateMaximum, float damageMinimum, float damageMaximum, float bulletSpeedMinimum,
        float bulletSpeedMaximum, float maxAmmoMinimum, float maxAmmoMaximum)
    {
        if (WeaponUpgradeDatas.Count == 0)
        {
            return;
        }

        WeaponUpgradeData first = WeaponUpgradeDatas[0];
        first.UpgradeName = WeaponUpgradeData.NameOf(1);
        first.UpgradeLevel = 1;
        first.Cost = priceMinimum;
        SetIfListed(first.UpgradeStats, WeaponBaseDataIDs.FireRate, fireRateMinimum);
        SetIfListed(first.UpgradeStats, WeaponBaseDataIDs.Damage, damageMinimum);
        SetIfListed(first.UpgradeStats, WeaponBaseDataIDs.BulletSpeed, bulletSpeedMinimum);
        SetIfListed(first.UpgradeStats, WeaponBaseDataIDs.MaxAmmo, maxAmmoMinimum);
        WeaponUpgradeDatas.Clear();
        WeaponUpgradeDatas.Add(first);
        if (upgradeCount < 2)
        {
            return;
        }

        int priceStep = (priceMaximum - priceMinimum) / upgradeCount;
        for (int i = 2; i <= upgradeCount; i++)
        {
            var row = new WeaponUpgradeData
            {
                UpgradeName = WeaponUpgradeData.NameOf(i),
                UpgradeLevel = i,
                Cost = first.Cost + i * priceStep,
                BulletID = first.BulletID,
            };
            foreach (WeaponBaseStatDataModel stat in first.UpgradeStats)
            {
                float value = stat.ID switch
                {
                    WeaponBaseDataIDs.Damage => stat.Value + (damageMaximum - damageMinimum) / upgradeCount * i,
                    WeaponBaseDataIDs.FireRate => stat.Value - (fireRateMinimum - fireRateMaximum) / upgradeCount * i,
                    WeaponBaseDataIDs.BulletSpeed => stat.Value + (bulletSpeedMaximum - bulletSpeedMinimum) / upgradeCount * i,
                    WeaponBaseDataIDs.MaxAmmo => MathF.Truncate(stat.Value + (maxAmmoMaximum - maxAmmoMinimum) / upgradeCount * i),
                    _ => stat.Value,
                };
                row.UpgradeStats.Add(new WeaponBaseStatDataModel { ID = stat.ID, Value = value });
            }

            WeaponUpgradeDatas.Add(row);
        }
    }

    private WeaponUpgradeData? FindRow(int upgradeLevel)
    {
        for (int i = 0; i < WeaponUpgradeDatas.Count; i++)
        {
            if (WeaponUpgradeDatas[i].UpgradeLevel == upgradeLevel)
            {
                return WeaponUpgradeDatas[i];
            }
        }

        return null;
    }

    // A row replaces the values of the stats it lists; stats it does not list keep theirs, and a stat the current
    // set lacks stays absent (the write lands in the throw-away entry of the lookup).
    private bool ApplyRow(int upgradeLevel)
    {
        WeaponUpgradeData? row = FindRow(upgradeLevel);
        if (row is null)
        {
            return false;
        }

        WeaponCurrentDatas.BulletID = row.BulletID;
        foreach (WeaponBaseStatDataModel stat in row.UpgradeStats)
        {
            WeaponCurrentDatas.GetStatData(stat.ID).Value = stat.Value;
        }

        return true;
    }

    private static void SetIfListed(List<WeaponBaseStatDataModel> stats, WeaponBaseDataIDs id, float value)
    {
        foreach (WeaponBaseStatDataModel stat in stats)
        {
            if (stat.ID == id)
            {
                stat.Value = value;
            }
        }
    }
}
