using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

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
