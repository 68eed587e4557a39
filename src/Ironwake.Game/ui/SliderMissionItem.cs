using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>A reward marker on the progress bar, placed at its threshold.</summary>
public sealed class SliderMissionItem : Component
{
    private ProgressBarMissionData? cachedMissionData;
    private MMMissions? cachedMMMissions;

    public Sprite CoinsSprite { get; set; } = UIKit.Coin;

    public Sprite DiamondsSprite { get; set; } = UIKit.Diamond;

    public Image? RewardImage { get; set; }

    public Image? ClaimedImage { get; set; }

    public Text? RewardText { get; set; }

    public Button? InteractionButton { get; set; }

    public SceneObject? ReadyForClaimParticle { get; set; }

    public ProgressBarMissionData? CachedMissionData => cachedMissionData;

    public void SetItem(ProgressBarMissionData reward, MMMissions screen)
    {
        cachedMissionData = reward;
        cachedMMMissions = screen;
        ClaimedImage?.Object.SetActive(false);
        ReadyForClaimParticle?.SetActive(false);
        InteractionButton?.OnClick.AddListener(OnClaimClicked);
        UpdateItem(screen.CurrentSliderValue);
    }

    public void UpdateItem(int progressValue)
    {
        if (cachedMissionData is not { } reward)
        {
            return;
        }

        if (RewardImage is not null)
        {
            RewardImage.Sprite = reward.CurrencyType == CurrencyTypes.Gold ? CoinsSprite : DiamondsSprite;
        }

        RewardText?.SetNumber(reward.RewardCurrency);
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

    private void OnClaimClicked()
    {
        if (cachedMissionData is not { } reward || cachedMMMissions is null || !reward.ClaimCondition(cachedMMMissions.CurrentSliderValue))
        {
            return;
        }

        reward.SetComplete();
        UpdateItem(cachedMMMissions.CurrentSliderValue);
    }
}
