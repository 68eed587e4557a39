using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>One mission row: title, description, reward, the points it adds to the bar, and its claim button.</summary>
public sealed class MissionItem : ClaimableRewardItem
{
    public const string ClaimCaption = "CLAIM";
    public const string ClaimedCaption = "CLAIMED";

    private GlobalMission? cachedData;

    public Text? ProgressBarGiftValueText { get; set; }

    public Text? InteractionButtonText { get; set; }

    public Text? MissionNameText { get; set; }

    public Text? MissionDescriptionText { get; set; }

    public GlobalMission? CachedData => cachedData;

    public void SetItem(GlobalMission mission, MMMissions screen)
    {
        cachedData = mission;
        Bind(screen);
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (cachedData is not { } mission)
        {
            return;
        }

        ProgressBarGiftValueText?.SetNumber(mission.ProgressBarValue);
        ShowReward(mission.CurrencyType, mission.RewardCurrency);
        if (MissionNameText is not null)
        {
            MissionNameText.Value = mission.MissionName;
        }

        if (MissionDescriptionText is not null)
        {
            MissionDescriptionText.Value = mission.MissionDescription;
        }

        bool claimable = mission.ClaimCondition();
        ReadyForClaimParticle?.SetActive(claimable);
        if (InteractionButton is not null)
        {
            // Three looks: green to claim, grey while not yet reached, a deep green once claimed.
            UIKit.SetAvailable(InteractionButton, claimable, UIKit.Good);
            if (!claimable && mission.IsClaimed && InteractionButton.TargetGraphic is { } look)
            {
                look.Color = UIKit.Done;
            }
        }

        if (InteractionButtonText is not null)
        {
            InteractionButtonText.Value = !claimable && mission.IsClaimed ? ClaimedCaption : ClaimCaption;
        }
    }

    protected override void OnClaimClicked()
    {
        // The button is only interactable while the condition holds; a stale press after the claim does nothing.
        if (cachedData is not { IsClaimed: false } mission || !mission.ClaimCondition())
        {
            return;
        }

        mission.SetComplete();
        Screen?.UIUpdate();
    }
}
