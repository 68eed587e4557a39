using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// The player's ship, data side: which kind it is, whether it is owned, its working copy of the stats, its weapon
/// records and the in-level percentage bonuses to its ranges and speed. Movement, health, experience and the weapon
/// mounts live in further parts of this class, each in its own file; the partial methods below are where they
/// join in, and they cost nothing while a part is not there.
/// </summary>
public sealed partial class ShipModel : ObjectModel, Effects.IFloatingHull
{
    /// <summary>Part of the range circle's scale per unit of detect range: the circle sprite has radius 2.5 at scale 1.</summary>
    public const float RangeVisualScalePerUnit = 0.4f;

    /// <summary>The kind of this ship; null until it is initialized.</summary>
    public ShipDataSO? ShipDataSo { get; private set; }

    /// <summary>When false the ship is listed in the roster but never initialized: no stats, no save data.</summary>
    public bool IsAvailableShip { get; set; }

    /// <summary>Bought by the player.</summary>
    public bool IsOwned { get; set; }

    /// <summary>This ship's working copy of its kind's stats.</summary>
    public ShipGeneralData ShipCurrentDatas { get; set; } = new();

    /// <summary>The weapon records, in the ship's slot order (the save matches them by position).</summary>
    public List<WeaponSlot> ShipWeaponSlots { get; } = new();

    /// <summary>In-level percentage bonuses to the detect range, compounding in list order.</summary>
    public List<float> DetectRangeMultipliers { get; private set; } = new();

    /// <summary>In-level percentage bonuses to the collect range.</summary>
    public List<float> CollectRangeMultipliers { get; private set; } = new();

    /// <summary>In-level percentage bonuses (or, negative, maluses) to the speed.</summary>
    public List<float> MovementSpeedMultipliers { get; private set; } = new(ChainRoom);

    /// <summary>The ground circle that shows the detect range; scaled with it.</summary>
    public Transform? RangeVisual { get; set; }

    /// <summary>
    /// Sets the ship up from its kind: the saved ownership and stat levels, the weapon records from their base stats
    /// and saved levels, the ranges. Leaves the ship hidden until it is chosen.
    /// </summary>
    public void ShipInitialize(ShipDataSO shipDataSo)
    {
        ShipDataSo = shipDataSo;
        ShipGeneralSaveDatas? saved = PlayerData.Data?.Find(shipDataSo.NameID);
        SetShipDatas(saved);
        ShipCurrentDatas.OnStatUpgraded.AddListener(OnShipStatUpgraded);
        SetWeaponDatas(saved);
        BindWeaponMounts();
        OnShipStatUpgraded();
        InitializeInLevelParts();
        SetDeactive();
    }

    /// <summary>The detect range with the in-level bonuses: each bonus p makes r = r + r × p / 100, in order.</summary>
    public float GetCalculatedDetectRange() => Compound(ShipCurrentDatas.GetStat(ShipBaseDataIDs.DetectRange), DetectRangeMultipliers);

    /// <summary>The experience pickup radius with the in-level bonuses.</summary>
    public float GetCalculatedCollectRange() => Compound(ShipCurrentDatas.GetStat(ShipBaseDataIDs.ExpCollectRange), CollectRangeMultipliers);

    /// <summary>
    /// The speed with the in-level bonuses and maluses, before what the combat side adds (freezing, the shield
    /// bonus), which it applies on top of this value.
    /// </summary>
    public float GetCalculatedBaseMovementSpeed() => Compound(ShipCurrentDatas.GetStat(ShipBaseDataIDs.Speed), MovementSpeedMultipliers);

    public void AddDetectRangePercentage(float range)
    {
        DetectRangeMultipliers.Add(range);
        OnShipStatUpgraded();
    }

    public void AddCollectRangePercentage(float range)
    {
        CollectRangeMultipliers.Add(range);
        OnShipStatUpgraded();
    }

    /// <summary>Speed is read every frame, so nothing needs refreshing here.</summary>
    public void AddMovementSpeedPercentage(float speed) => MovementSpeedMultipliers.Add(speed);

    /// <summary>
    /// Buys the next step of a stat when the banked gold covers it: the gold is taken, then the stat upgraded,
    /// which saves at once. False when the stat has no next step or the gold is short.
    /// </summary>
    public bool TryUpgradeStat(ShipBaseDataIDs id, EconomyData economy)
    {
        if (!IsOwned || ShipCurrentDatas.IsStatMaxLevel(id))
        {
            return false;
        }

        ShipUpgradeSubData? next = ShipCurrentDatas.GetShipCurrentUpgradeSubData(id);
        if (next is null || !economy.SpendGold(next.UpgradeCost))
        {
            return false;
        }

        Sounds.Play(SoundId.Purchase);
        ShipCurrentDatas.UpgradeStat(id);
        return true;
    }

    /// <summary>One frame of play: the guns, then the movement, then the enemy marker.</summary>
    public void ShipUpdate(GameStates gameState)
    {
        UpdateWeaponMounts(gameState);
        UpdateMovement(gameState);
        UpdateEnemyIndicator(gameState);
    }

    /// <summary>Restores the ship for a new level: the in-level state of the other parts, the bonuses, the ranges.</summary>
    public override void ResetObject()
    {
        ResetInLevelParts();
        ResetWeaponMounts();
        DetectRangeMultipliers = new List<float>();
        CollectRangeMultipliers = new List<float>();
        MovementSpeedMultipliers = new List<float>(ChainRoom);
        OnShipStatUpgraded();
    }

    /// <summary>Hides what only belongs in a level (range circle, wake, marker); the movement part fills it in.</summary>
    public void HideInLevelElements() => SetInLevelElementsVisible(false);

    /// <summary>Shows what only belongs in a level.</summary>
    public void ShowInLevelElements() => SetInLevelElementsVisible(true);

    /// <summary>The entrance of a ship on the menu stand; the movement part animates it.</summary>
    public void PlayVisualsDropAnimation() => PlayDropAnimation();

    /// <summary>Restarts the wake and foam effects at the start of a level.</summary>
    public void RestartWakeParticles() => RestartParticles();

    /// <summary>Switches the navigation agent: on in a level, off in the menus.</summary>
    public void SetNavigationEnabled(bool enabled) => SetNavigationAgentEnabled(enabled);

    private static float Compound(float value, List<float> percentages)
    {
        foreach (float p in percentages)
        {
            value += value * p / 100f;
        }

        return value;
    }

    private void SetShipDatas(ShipGeneralSaveDatas? saved)
    {
        if (saved is null)
        {
            return;
        }

        IsOwned = saved.IsShipOwned;
        foreach (ShipUpgradeStatDatas stat in saved.ShipUpgradeSaveDatas)
        {
            if (!ShipCurrentDatas.UpgradeStatImmediate(stat.ID, stat.CurrentUpgradeLevel))
            {
                Engine.Log.Line("Saved level " + stat.CurrentUpgradeLevel + " of " + stat.ID + " on " + saved.ShipNameID +
                    " is beyond its ladder; taken as the top step");
            }
        }
    }

    private void SetWeaponDatas(ShipGeneralSaveDatas? saved)
    {
        for (int i = 0; i < ShipWeaponSlots.Count; i++)
        {
            WeaponSlot weapon = ShipWeaponSlots[i];
            weapon.ApplyBaseDatasToCurrentDatas();
            if (saved is null || i >= saved.ShipWeaponSaveDatas.Count)
            {
                continue;
            }

            WeaponSaveDatas savedWeapon = saved.ShipWeaponSaveDatas[i];
            if (!weapon.RestoreSaved(savedWeapon.IsOwned, savedWeapon.UpgradeLevel))
            {
                Engine.Log.Line("Saved level " + savedWeapon.UpgradeLevel + " of weapon " + i + " (" + weapon.SlotName + ") on " +
                    saved.ShipNameID + " names no upgrade row; taken as level " + weapon.CurrentUpgradeLevel);
            }
        }
    }

    // Run after a bought upgrade, at initialization, at reset and after a range bonus: the range circle follows the
    // detect range here; the mounts' search radius, the pickup trigger and the upgrade effect join in through
    // OnRangesRefreshed.
    private void OnShipStatUpgraded()
    {
        float detectRange = GetCalculatedDetectRange();
        RefreshWeaponMountRanges(detectRange);
        if (RangeVisual is not null)
        {
            float scale = RangeVisualScalePerUnit * detectRange;
            RangeVisual.LocalScale = new Vector3(scale, scale, scale);
        }

        OnRangesRefreshed(detectRange, GetCalculatedCollectRange());
    }
}
