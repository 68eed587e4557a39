/*
 * Ties one progress-bar reward to its marker: SetItem stores the reward and binds the screen,
 * UpdateItem redraws the marker for a given slider value, and a claim click completes the reward
 * and redraws once more.
 */
using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>A reward marker on the progress bar, placed at its threshold.</summary>
public sealed class SliderMissionItem : ClaimableRewardItem
{
    private ProgressBarMissionData? cachedMissionData;

    public Image? ClaimedImage { get; set; }

    public ProgressBarMissionData? CachedMissionData => cachedMissionData;

    public void SetItem(ProgressBarMissionData reward, MMMissions screen)
    {
        cachedMissionData = reward;
        // UpdateItem only ever turns the claimed picture on, so it is hidden here; otherwise a
        // marker given a new reward would keep the old one's mark.
        ClaimedImage?.Object.SetActive(false);
        Bind(screen);
        UpdateItem(screen.CurrentSliderValue);
    }

    public void UpdateItem(int progressValue)
    {
        if (cachedMissionData is not { } reward)
        {
            return;
        }

        ShowReward(reward.CurrencyType, reward.RewardCurrency);
        bool claimable = reward.ClaimCondition(progressValue);
        if (claimable)
        {
            Engine.Log.Line(reward.TargetProgressBarValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        ReadyForClaimParticle?.SetActive(claimable);
        if (InteractionButton is not null)
        {
            InteractionButton.Interactable = claimable;
        }

        if (reward.IsClaimed)
        {
            ClaimedImage?.Object.SetActive(true);
        }
    }

    protected override void OnClaimClicked()
    {
        // The condition is tested again at the screen's present value, because the button's state
        // dates from the last UpdateItem.
        if (cachedMissionData is not { } reward || Screen is not { } screen || !reward.ClaimCondition(screen.CurrentSliderValue))
        {
            return;
        }

        reward.SetComplete();
        UpdateItem(screen.CurrentSliderValue);
    }
}
