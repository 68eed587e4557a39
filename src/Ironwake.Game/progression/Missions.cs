using System.Text.Json.Serialization;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>What a mission's condition may ask about the ship roster.</summary>
public interface IShipRoster
{
    /// <summary>True when the ship at this roster index exists and is owned.</summary>
    bool IsShipOwnedAt(int index);
}

/// <summary>
/// A one-time goal with a currency reward. Open → ready (condition true) → claimed; claimed is final. Only
/// <see cref="IsClaimed"/> is restored from and written to the save file.
/// </summary>
public class GlobalMission
{
    public string MissionName { get; set; } = string.Empty;

    public string MissionDescription { get; set; } = string.Empty;

    public CurrencyTypes CurrencyType { get; set; } = CurrencyTypes.Gold;

    public int RewardCurrency { get; set; }

    public bool IsClaimed { get; set; }

    public bool IsReadyForClaim { get; set; }

    /// <summary>Progress points added to the progress bar once claimed.</summary>
    public int ProgressBarValue { get; set; }

    /// <summary>True when the mission can be claimed now; it then also marks itself ready.</summary>
    public bool ClaimCondition()
    {
        if (IsClaimed)
        {
            return false;
        }

        bool met = Condition();
        if (met)
        {
            IsReadyForClaim = true;
        }

        return met;
    }

    /// <summary>Claims the reward; the file is written at the next save point.</summary>
    public void SetComplete()
    {
        IsClaimed = true;
        IsReadyForClaim = false;
        Sounds.Play(SoundId.MissionClaimed);
        Reward.Give(CurrencyType, RewardCurrency);
    }

    /// <summary>The mission's own condition; the base mission never completes.</summary>
    protected virtual bool Condition() => false;

    /// <summary>Copies the authored texts and reward of another record.</summary>
    internal void CopyAuthoredFrom(GlobalMission source)
    {
        MissionName = source.MissionName;
        MissionDescription = source.MissionDescription;
        CurrencyType = source.CurrencyType;
        RewardCurrency = source.RewardCurrency;
        ProgressBarValue = source.ProgressBarValue;
    }
}

/// <summary>A free reward.</summary>
public sealed class Mission1 : GlobalMission
{
    protected override bool Condition() => true;
}

/// <summary>Log in 3 days in a row.</summary>
public sealed class Mission2 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetStreak() ?? 0) >= 3;
}

/// <summary>Log in 7 days in a row.</summary>
public sealed class Mission3 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetStreak() ?? 0) >= 7;
}

/// <summary>Play 30 minutes in this launch.</summary>
public sealed class Mission4 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetPlaytime() ?? 0) >= 30;
}

/// <summary>Play 60 minutes in this launch.</summary>
public sealed class Mission5 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetPlaytime() ?? 0) >= 60;
}

/// <summary>Win a level of the list (by index); the completion flag is not stored.</summary>
public abstract class LevelMission : GlobalMission
{
    protected abstract int LevelIndex { get; }

    protected override bool Condition()
    {
        List<LevelDataContainer>? levels = LevelController.Instance?.Levels;
        return levels is not null && LevelIndex < levels.Count && levels[LevelIndex].IsComplete;
    }
}

public sealed class Mission6 : LevelMission
{
    protected override int LevelIndex => 0;
}

public sealed class Mission7 : LevelMission
{
    protected override int LevelIndex => 2;
}

public sealed class Mission8 : LevelMission
{
    protected override int LevelIndex => 3;
}

public sealed class Mission9 : LevelMission
{
    protected override int LevelIndex => 5;
}

/// <summary>Own the second ship of the roster.</summary>
public sealed class Mission10 : GlobalMission
{
    protected override bool Condition() => MissionController.Instance?.Roster?.IsShipOwnedAt(1) ?? false;
}

/// <summary>Upgrade a ship stat.</summary>
public sealed class Mission11 : GlobalMission
{
    protected override bool Condition() => PlayerData.Data?.IsPlayerMakeAnyShipUpgrade() ?? false;
}

/// <summary>Buy a weapon beyond the first.</summary>
public sealed class Mission12 : GlobalMission
{
    protected override bool Condition() => PlayerData.Data?.IsPlayerBuyAnyWeapon() ?? false;
}

/// <summary>Upgrade a weapon.</summary>
public sealed class Mission13 : GlobalMission
{
    protected override bool Condition() => PlayerData.Data?.IsPlayerMakeAnyWeaponUpgrade() ?? false;
}

/// <summary>A reward of the shared progress bar, claimable once the claimed missions carry enough points.</summary>
public sealed class ProgressBarMissionData
{
    public int TargetProgressBarValue { get; set; }

    public CurrencyTypes CurrencyType { get; set; } = CurrencyTypes.Gold;

    public int RewardCurrency { get; set; }

    public bool IsClaimed { get; set; }

    public bool IsReadyForClaim { get; set; }

    public bool ClaimCondition(int progress) => !IsClaimed && progress >= TargetProgressBarValue;

    /// <summary>Claims the reward and saves at once.</summary>
    public void SetComplete()
    {
        IsClaimed = true;
        Sounds.Play(SoundId.MissionClaimed);
        Reward.Give(CurrencyType, RewardCurrency);
        DataHandler.Data?.SaveGameData();
    }
}

internal static class Reward
{
    public static void Give(CurrencyTypes type, int amount)
    {
        EconomyData? economy = EconomyData.Data;
        if (economy is null)
        {
            return;
        }

        if (type == CurrencyTypes.Diamond)
        {
            economy.AddDiamond(amount);
        }
        else if (type == CurrencyTypes.Gold)
        {
            economy.AddGold(amount);
        }
    }
}

/// <summary>Holds the thirteen missions and the progress-bar rewards and restores their claims from the save.</summary>
public sealed class MissionController : ControllerBaseModel
{
    public static MissionController? Instance { get; private set; }

    // One authored instance of each mission, in order.
    private readonly GlobalMission[] authored =
    {
        new Mission1(), new Mission2(), new Mission3(), new Mission4(), new Mission5(), new Mission6(), new Mission7(),
        new Mission8(), new Mission9(), new Mission10(), new Mission11(), new Mission12(), new Mission13(),
    };

    public List<GlobalMission> GlobalMissions { get; } = new();

    public List<ProgressBarMissionData> ProgressBarMissions { get; } = new();

    /// <summary>The ship roster the ship mission asks; set by the ship controller.</summary>
    [JsonIgnore]
    public IShipRoster? Roster { get; set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>Sets each mission's texts and reward from authored content (by position).</summary>
    public void SetAuthoredMissions(IReadOnlyList<GlobalMission> missions, IReadOnlyList<ProgressBarMissionData> progressBar)
    {
        for (int i = 0; i < authored.Length && i < missions.Count; i++)
        {
            authored[i].CopyAuthoredFrom(missions[i]);
        }

        ProgressBarMissions.Clear();
        for (int i = 0; i < progressBar.Count; i++)
        {
            ProgressBarMissionData p = progressBar[i];
            ProgressBarMissions.Add(new ProgressBarMissionData
            {
                TargetProgressBarValue = p.TargetProgressBarValue,
                CurrencyType = p.CurrencyType,
                RewardCurrency = p.RewardCurrency,
            });
        }
    }

    public override void Initialize()
    {
        Instance = this;
        GlobalMissions.Clear();
        GlobalMissions.AddRange(authored);
        MissionData? saved = MissionData.Data;
        if (saved is null)
        {
            return;
        }

        for (int i = 0; i < GlobalMissions.Count && i < saved.Missions.Count; i++)
        {
            GlobalMissions[i].IsClaimed = saved.Missions[i].IsClaimed;
        }

        for (int i = 0; i < ProgressBarMissions.Count && i < saved.ProgressBarMissions.Count; i++)
        {
            ProgressBarMissions[i].IsClaimed = saved.ProgressBarMissions[i].IsClaimed;
        }
    }

    /// <summary>The sum of the progress points of every claimed mission.</summary>
    public int ProgressValue()
    {
        int sum = 0;
        for (int i = 0; i < GlobalMissions.Count; i++)
        {
            if (GlobalMissions[i].IsClaimed)
            {
                sum += GlobalMissions[i].ProgressBarValue;
            }
        }

        return sum;
    }

    /// <summary>True when some mission or progress-bar reward can be claimed now (the home screen's badge).</summary>
    public bool AnyClaimable()
    {
        bool any = false;
        for (int i = 0; i < GlobalMissions.Count; i++)
        {
            any |= GlobalMissions[i].ClaimCondition();
        }

        int progress = ProgressValue();
        for (int i = 0; i < ProgressBarMissions.Count; i++)
        {
            any |= ProgressBarMissions[i].ClaimCondition(progress);
        }

        return any;
    }

    /// <summary>Copies the claims into the save records before a save (by position).</summary>
    internal void PrepareForSave(MissionData data)
    {
        for (int i = 0; i < GlobalMissions.Count && i < data.Missions.Count; i++)
        {
            data.Missions[i].IsClaimed = GlobalMissions[i].IsClaimed;
        }

        for (int i = 0; i < ProgressBarMissions.Count && i < data.ProgressBarMissions.Count; i++)
        {
            data.ProgressBarMissions[i].IsClaimed = ProgressBarMissions[i].IsClaimed;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
