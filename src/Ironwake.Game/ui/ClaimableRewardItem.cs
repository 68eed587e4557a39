using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// What the missions screen's claimable things share, a mission row and a reward marker on the progress bar: the
/// reward's currency icon and amount, the claim button with its glow while the reward can be claimed, and the
/// screen to refresh.
/// </summary>
public abstract class ClaimableRewardItem : Component
{
    public Sprite CoinsSprite { get; set; } = UIKit.Coin;

    public Sprite DiamondsSprite { get; set; } = UIKit.Diamond;

    public Image? RewardImage { get; set; }

    public Text? RewardText { get; set; }

    public Button? InteractionButton { get; set; }

    /// <summary>The glow shown while the reward can be claimed.</summary>
    public SceneObject? ReadyForClaimParticle { get; set; }

    /// <summary>The screen the item stands on, known once it was set up.</summary>
    protected MMMissions? Screen { get; private set; }

    /// <summary>Ties the item to its screen and its button to the claim; the glow waits for the first update.</summary>
    protected void Bind(MMMissions screen)
    {
        Screen = screen;
        ReadyForClaimParticle?.SetActive(false);
        InteractionButton?.OnClick.AddListener(OnClaimClicked);
    }

    protected void ShowReward(CurrencyTypes currency, int amount)
    {
        if (RewardImage is not null)
        {
            RewardImage.Sprite = currency == CurrencyTypes.Gold ? CoinsSprite : DiamondsSprite;
        }

        RewardText?.SetNumber(amount);
    }

    /// <summary>A press of the claim button; the item checks again that the reward can still be claimed.</summary>
    protected abstract void OnClaimClicked();
}
