/*
 * Builds and runs the panel shown after the ship is destroyed. Build must come before Show, since
 * Show writes to the controls it creates. Show fills in the run's figures, adds the diamonds
 * earned to the balance and sets whether reviving is affordable. From there, revive spends
 * diamonds and returns to the gameplay state, while retry and home go through a scene change. Only
 * home adds the run's gold to the economy.
 */
using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.UI;

/// <summary>Screen 3: the ship was destroyed. Revive for diamonds, retry the level, or go home.</summary>
public sealed class UILevelFailed : ResultScreen
{
    public Text? ReviveWithDiamondText { get; private set; }

    public Button? ReviveWithDiamondButton { get; private set; }

    public Button? RetryButton { get; private set; }

    /// <summary>Says why the revive button does nothing when pressed without the diamonds for it.</summary>
    public ScreenNotice? ReviveNotice { get; private set; }

    public void Build()
    {
        // The run figures, then the revive button and the retry and home pair.
        Transform card = BuildCard("SHIP DESTROYED", UIKit.Danger, ResultFigures.Bottom + 225f);
        ReviveWithDiamondButton = UIKit.Button(card, "ReviveWithDiamondButton", "REVIVE", UIKit.Blue, new Vector2(480f, 64f), 24f);
        ReviveWithDiamondButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(480f, 64f));
        // UIKit.Button names its text child "Caption"; this lookup depends on that name. The text
        // is kept because Show rewrites it with the price.
        ReviveWithDiamondText = ReviveWithDiamondButton.Object.FindChild("Caption")!.GetComponent<Text>();
        ReviveWithDiamondButton.OnClick.AddBoundListener(OnFreeReviveButtonClicked);
        ReviveWithDiamondButton.OnBlockedClick.AddBoundListener(OnReviveRefused);
        ReviveNotice = ScreenNotice.Create(card, "ReviveNotice", new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(480f, 32f));
        RetryButton = UIKit.Button(card, "RetryButton", "RETRY", UIKit.Accent, new Vector2(230f, 64f), 26f);
        RetryButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-125f, -36f), new Vector2(230f, 64f));
        RetryButton.OnClick.AddBoundListener(OnRetryButtonClicked);
        HomeButton = UIKit.Button(card, "HomeButton", "HOME", UIKit.Good, new Vector2(230f, 64f), 26f);
        // Both buttons are 230 wide with positions 250 apart, which leaves a gap of 20 and a total
        // of 480, the revive button's width.
        HomeButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(125f, -36f), new Vector2(230f, 64f));
        HomeButton.OnClick.AddBoundListener(OnHomeButtonClicked);
        UIKit.FocusStart(Transform, RetryButton);
    }

    public override void Show()
    {
        base.Show();
        CustomTime? first = ResultLayout.FirstWaveTime();
        CustomTime? clock = LevelController.Instance?.CurrentLevelTimer;
        if (first is not null && clock is not null)
        {
            // Time survived is the first wave time less the level timer's reading: 180 and 65
            // seconds give 115. The cast drops any fraction.
            int survived = (int)(first.TotalSeconds - clock.TotalSeconds);
            TimerText!.Value = ResultLayout.Clock(survived);
        }

        FillFigures();

        EconomyData? economy = EconomyData.Data;
        if (economy is null)
        {
            return;
        }

        CoinText!.SetNumber(economy.TempGold);
        // Runs before the balance is read, so diamonds from this run count towards the revive
        // price.
        economy.ApplyTempDiamondToEconomy();
        DiamondPartText!.SetNumber(economy.Diamond);
        int price = RevivePrice();
        ReviveNotice?.Line?.Object.SetActive(false);
        // A balance equal to the price is enough. Otherwise the button turns grey, and pressing it
        // brings up the notice through OnBlockedClick.
        UIKit.SetAvailable(ReviveWithDiamondButton!, economy.Diamond >= price, UIKit.Blue);
        ReviveWithDiamondText!.Value = "REVIVE " + price.ToString(CultureInfo.InvariantCulture) + " DIAMONDS !";
    }

    /// <summary>
    /// Despite its name, this charges the revive price, checking the balance again before spending.
    /// </summary>
    public void OnFreeReviveButtonClicked()
    {
        int price = RevivePrice();
        if (EconomyData.Data is not { } economy || economy.Diamond < price)
        {
            return;
        }

        economy.SpendDiamond(price);
        GameController.ChangeGameState(GameStates.Gameplay);
        ShipController.Instance?.CurrentActiveShipModel?.Revive();
    }

    /// <summary>The revive button was pressed without the diamonds for it.</summary>
    private void OnReviveRefused() => ReviveNotice?.Show(ScreenNotice.NotEnoughDiamonds);

    public void OnRetryButtonClicked() => SceneController.Instance?.ChangeScene(GameStates.GameplayInit);

    public void OnHomeButtonClicked()
    {
        EconomyData.Data?.ApplyTempDiamondToEconomy();
        EconomyData.Data?.ApplyTempGoldToEconomy();
        SceneController.Instance?.ChangeScene(GameStates.MainMenu);
    }

    /// <summary>
    /// Falls back to 100 when there is no level controller or current level.
    /// </summary>
    private static int RevivePrice() => LevelController.Instance?.CurrentLevel?.LevelRetryDiamondCount ?? 100;
}
