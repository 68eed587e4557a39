using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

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
