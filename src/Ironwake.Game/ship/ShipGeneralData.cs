using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Ship;

/// <summary>A ship's stats and the upgrade ladders of the stats that can be bought up.</summary>
public sealed class ShipGeneralData
{
    public List<ShipBaseStatDataModel> ShipStats { get; set; } = new();

    public List<ShipUpgradeStatDatas> ShipUpgradeDatas { get; set; } = new();

    /// <summary>Raised after a bought upgrade.</summary>
    public EventModel OnStatUpgraded { get; private set; } = new();

    /// <summary>The first stat entry with that id, or null.</summary>
    public ShipBaseStatDataModel? GetStatData(ShipBaseDataIDs id)
    {
        for (int i = 0; i < ShipStats.Count; i++)
        {
            if (ShipStats[i].ID == id)
            {
                return ShipStats[i];
            }
        }

        return null;
    }

    /// <summary>A stat's value; 0 when the ship has no such stat.</summary>
    public float GetStat(ShipBaseDataIDs id) => GetStatData(id)?.Value ?? 0f;

    /// <summary>The first upgrade ladder of that stat, or null when the stat cannot be bought up.</summary>
    public ShipUpgradeStatDatas? GetUpgradeStatData(ShipBaseDataIDs id)
    {
        for (int i = 0; i < ShipUpgradeDatas.Count; i++)
        {
            if (ShipUpgradeDatas[i].ID == id)
            {
                return ShipUpgradeDatas[i];
            }
        }

        return null;
    }

    /// <summary>The next step to buy, or null when the stat has no ladder or is at its maximum level.</summary>
    public ShipUpgradeSubData? GetShipCurrentUpgradeSubData(ShipBaseDataIDs id)
    {
        ShipUpgradeStatDatas? ladder = GetUpgradeStatData(id);
        if (ladder is null || ladder.CurrentUpgradeLevel < 0 || ladder.CurrentUpgradeLevel >= ladder.UpgradeValues.Count)
        {
            return null;
        }

        return ladder.UpgradeValues[ladder.CurrentUpgradeLevel];
    }

    /// <summary>
    /// A bought upgrade: every ladder of that stat moves one step up and the stat takes that step's value (the
    /// step replaces the value, it does not add to it); then the event, then the save. Paying is the caller's
    /// business. A ladder already at its top is left alone.
    /// </summary>
    public void UpgradeStat(ShipBaseDataIDs id)
    {
        bool upgraded = false;
        foreach (ShipUpgradeStatDatas ladder in ShipUpgradeDatas)
        {
            if (ladder.ID != id || ladder.CurrentUpgradeLevel < 0 || ladder.CurrentUpgradeLevel >= ladder.UpgradeValues.Count)
            {
                continue;
            }

            SetValue(id, ladder.UpgradeValues[ladder.CurrentUpgradeLevel].UpgradeValue);
            ladder.CurrentUpgradeLevel++;
            upgraded = true;
        }

        if (!upgraded)
        {
            return;
        }

        OnStatUpgraded.Invoke();
        DataHandler.Data?.SaveGameData();
    }

    /// <summary>
    /// Restores a saved level without event or save: level L ≥ 1 gives the value of step L; level 0 changes
    /// nothing. A level above the ladder (the ladder was shortened since the save) is clamped to its top, so the
    /// start-up never fails on an old save. Returns false when some ladder had to be clamped.
    /// </summary>
    public bool UpgradeStatImmediate(ShipBaseDataIDs id, int upgradeLevel)
    {
        bool exact = true;
        foreach (ShipUpgradeStatDatas ladder in ShipUpgradeDatas)
        {
            if (ladder.ID != id)
            {
                continue;
            }

            int level = Math.Clamp(upgradeLevel, 0, ladder.UpgradeValues.Count);
            exact &= level == upgradeLevel;
            if (level >= 1)
            {
                SetValue(id, ladder.UpgradeValues[level - 1].UpgradeValue);
                ladder.CurrentUpgradeLevel = level;
            }
        }

        return exact;
    }

    /// <summary>True when a ladder of that stat has bought every step.</summary>
    public bool IsStatMaxLevel(ShipBaseDataIDs id)
    {
        foreach (ShipUpgradeStatDatas ladder in ShipUpgradeDatas)
        {
            if (ladder.ID == id && ladder.CurrentUpgradeLevel == ladder.UpgradeValues.Count)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A working copy for one ship in play: its own event, stat entries and ladder levels. The ladder steps are
    /// shared with the source, since nothing ever writes them.
    /// </summary>
    public ShipGeneralData CopyData()
    {
        var copy = new ShipGeneralData { OnStatUpgraded = new EventModel() };
        foreach (ShipBaseStatDataModel stat in ShipStats)
        {
            copy.ShipStats.Add(new ShipBaseStatDataModel { Name = stat.Name, ID = stat.ID, Value = stat.Value });
        }

        foreach (ShipUpgradeStatDatas ladder in ShipUpgradeDatas)
        {
            copy.ShipUpgradeDatas.Add(new ShipUpgradeStatDatas
            {
                ID = ladder.ID,
                CurrentUpgradeLevel = ladder.CurrentUpgradeLevel,
                UpgradeValues = ladder.UpgradeValues,
            });
        }

        return copy;
    }

    private void SetValue(ShipBaseDataIDs id, float value)
    {
        ShipBaseStatDataModel? stat = GetStatData(id);
        if (stat is not null)
        {
            stat.Value = value;
        }
    }
}
