using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>One mission row: title, description, reward, the points it adds to the bar, and its claim button.</summary>
public sealed class MissionItem : ObjectModel
{
    public const string ClaimCaption = "CLAIM";
    public const string ClaimedCaption = "CLAIMED";

    private GlobalMission? cachedData;
    private MMMissions? cachedMMMissions;

    public Sprite CoinsSprite { get; set; } = UIKit.Coin;

    public Sprite DiamondsSprite { get; set; } = UIKit.Diamond;

    public Text? ProgressBarGiftValueText { get; set; }

    public Text? RewardText { get; set; }

    public Text? InteractionButtonText { get; set; }

    public Text? MissionNameText { get; set; }

    public Text? MissionDescriptionText { get; set; }

    public Image? RewardImage { get; set; }

    public Button? InteractionButton { get; set; }

    /// <summary>The glow shown while the mission can be claimed.</summary>
    public SceneObject? ReadyForClaimParticle { get; set; }

    public GlobalMission? CachedData => cachedData;

    public void SetItem(GlobalMission mission, MMMissions screen)
    {
        cachedData = mission;
        cachedMMMissions = screen;
        ReadyForClaimParticle?.SetActive(false);
        InteractionButton?.OnClick.AddListener(OnClaimClicked);
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (cachedData is not { } mission)
        {
            return;
        }

        ProgressBarGiftValueText?.SetNumber(mission.ProgressBarValue);
        if (RewardImage is not null)
        {
            RewardImage.Sprite = mission.CurrencyType == CurrencyTypes.Gold ? CoinsSprite : DiamondsSprite;
        }

        RewardText?.SetNumber(mission.RewardCurrency);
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

    private void OnClaimClicked()
    {
        // The button is only interactable while the condition holds; a stale press after the claim does nothing.
        if (cachedData is not { IsClaimed: false } mission || !mission.ClaimCondition())
        {
            return;
        }

        mission.SetComplete();
        cachedMMMissions?.UIUpdate();
    }
}
