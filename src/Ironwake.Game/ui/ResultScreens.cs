using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.UI;

/// <summary>Builds the shared layout of the two result screens.</summary>
internal static class ResultLayout
{
    /// <summary>The result card's colour: solid, so the battle behind it does not show through.</summary>
    public static readonly Vector4 CardColor = new(0.07f, 0.12f, 0.2f, 0.98f);

    /// <summary>
    /// The card of a result screen with its heading, time and earnings rows; <paramref name="height"/> is what the
    /// screen's own rows and buttons under the earnings need.
    /// </summary>
    public static Transform Card(ScreenElement screen, string title, Vector4 titleColor, out Text timer, out Text coins, out Text diamonds, float height = 470f)
    {
        Image shade = UIKit.Image(screen.Transform, "Shade", UIKit.Shade);
        shade.Rect.SetFullStretch();
        Image card = UIKit.Rounded(screen.Transform, "Card", CardColor, 24f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, height));
        Text heading = UIKit.Label(card.Transform, "Title", title, 52f, Alignment.MiddleCenter, bold: true);
        heading.Color = titleColor;
        heading.Effect = TextEffect.Outline;
        heading.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(520f, 70f));
        timer = UIKit.Label(card.Transform, "TimerText", "00:00", 40f, Alignment.MiddleCenter, bold: true);
        timer.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 50f));
        coins = UIKit.CurrencyChip(card.Transform, "CoinText", UIKit.Coin, new Vector2(0.5f, 0f), new Vector2(-95f, 175f));
        diamonds = UIKit.CurrencyChip(card.Transform, "DiamondPartText", UIKit.Diamond, new Vector2(0.5f, 0f), new Vector2(95f, 175f));
        return card.Transform;
    }

    /// <summary>
    /// Minutes and seconds of a span. The level clock starts three seconds above the first wave's time, so a ship
    /// lost in those first seconds has a negative span: it survived no counted time, and shows 00:00, not 00:-02.
    /// </summary>
    public static string Clock(int totalSeconds) => TextFormat.MinutesSeconds(totalSeconds);

    /// <summary>The first wave's trigger time of the running level: its nominal length.</summary>
    public static Core.CustomTime? FirstWaveTime()
    {
        LevelModel? level = LevelController.Instance?.CurrentLevel;
        var waves = level?.EnemySpawnDataRef.DefaultWaveSpawnDatas;
        return waves is { Count: > 0 } ? waves[0].EventTriggerTime : null;
    }
}

/// <summary>Screen 2: the level is won. Shows the level's time and earnings and banks them.</summary>
public sealed class UILevelSuccess : ScreenElement, IBackHandler
{
    public Text? TimerText { get; private set; }

    public Text? CoinText { get; private set; }

    public Text? DiamondPartText { get; private set; }

    public Button? HomeButton { get; private set; }

    /// <summary>The level's figures, the record news and the details page.</summary>
    public ResultFigures? Figures { get; private set; }

    public void Build()
    {
        // Under the earnings only the run figures and the home button: a shorter card than the failed one.
        Transform card = ResultLayout.Card(this, "VICTORY!", UIKit.Accent, out Text timer, out Text coins, out Text diamonds, height: ResultFigures.Bottom + 126f);
        TimerText = timer;
        CoinText = coins;
        DiamondPartText = diamonds;
        Figures = ResultFigures.Build(card, Transform);
        HomeButton = UIKit.Button(card, "HomeButton", "HOME", UIKit.Good, new Vector2(260f, 70f), 30f);
        HomeButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(260f, 70f));
        HomeButton.OnClick.AddBoundListener(OnHomeButtonClicked);
        UIKit.FocusStart(Transform, HomeButton);
    }

    public override void Show()
    {
        base.Show();
        if (ResultLayout.FirstWaveTime() is { } time)
        {
            TimerText!.Value = time.ToString();
        }

        if (RunStatistics.Instance is { } statistics)
        {
            Figures?.Fill(statistics.Level, statistics.LastNews);
        }

        EconomyData? economy = EconomyData.Data;
        if (economy is null)
        {
            return;
        }

        CoinText!.SetNumber(economy.TempGold);
        DiamondPartText!.SetNumber(economy.TempDiamond);
        economy.ApplyTempDiamondToEconomy();
        economy.ApplyTempGoldToEconomy();
    }

    public void OnHomeButtonClicked() => SceneController.Instance?.ChangeScene(GameStates.MainMenu);

    /// <summary>Back closes the DETAILS page; the card itself leaves only by its buttons.</summary>
    public bool GoBack() => Figures?.GoBack() ?? false;
}

/// <summary>Screen 3: the ship was destroyed. Revive for diamonds, retry the level, or go home.</summary>
public sealed class UILevelFailed : ScreenElement, IBackHandler
{
    public Text? TimerText { get; private set; }

    public Text? CoinText { get; private set; }

    public Text? DiamondPartText { get; private set; }

    public Text? ReviveWithDiamondText { get; private set; }

    public Button? ReviveWithDiamondButton { get; private set; }

    public Button? RetryButton { get; private set; }

    public Button? HomeButton { get; private set; }

    /// <summary>The level's figures, the record news and the details page.</summary>
    public ResultFigures? Figures { get; private set; }

    /// <summary>Says why the revive button does nothing when pressed without the diamonds for it.</summary>
    public ScreenNotice? ReviveNotice { get; private set; }

    public void Build()
    {
        // The run figures, then the revive button and the retry and home pair.
        Transform card = ResultLayout.Card(this, "SHIP DESTROYED", UIKit.Danger, out Text timer, out Text coins, out Text diamonds, height: ResultFigures.Bottom + 225f);
        TimerText = timer;
        CoinText = coins;
        DiamondPartText = diamonds;
        Figures = ResultFigures.Build(card, Transform);
        ReviveWithDiamondButton = UIKit.Button(card, "ReviveWithDiamondButton", "REVIVE", UIKit.Blue, new Vector2(480f, 64f), 24f);
        ReviveWithDiamondButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(480f, 64f));
        ReviveWithDiamondText = ReviveWithDiamondButton.Object.FindChild("Caption")!.GetComponent<Text>();
        ReviveWithDiamondButton.OnClick.AddBoundListener(OnFreeReviveButtonClicked);
        ReviveWithDiamondButton.OnBlockedClick.AddBoundListener(OnReviveRefused);
        ReviveNotice = ScreenNotice.Create(card, "ReviveNotice", new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(480f, 32f));
        RetryButton = UIKit.Button(card, "RetryButton", "RETRY", UIKit.Accent, new Vector2(230f, 64f), 26f);
        RetryButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-125f, -36f), new Vector2(230f, 64f));
        RetryButton.OnClick.AddBoundListener(OnRetryButtonClicked);
        HomeButton = UIKit.Button(card, "HomeButton", "HOME", UIKit.Good, new Vector2(230f, 64f), 26f);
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
            int survived = (int)(first.TotalSeconds - clock.TotalSeconds);
            TimerText!.Value = ResultLayout.Clock(survived);
        }

        if (RunStatistics.Instance is { } statistics)
        {
            Figures?.Fill(statistics.Level, statistics.LastNews);
        }

        EconomyData? economy = EconomyData.Data;
        if (economy is null)
        {
            return;
        }

        CoinText!.SetNumber(economy.TempGold);
        economy.ApplyTempDiamondToEconomy();
        DiamondPartText!.SetNumber(economy.Diamond);
        int price = RevivePrice();
        ReviveNotice?.Line?.Object.SetActive(false);
        UIKit.SetAvailable(ReviveWithDiamondButton!, economy.Diamond >= price, UIKit.Blue);
        ReviveWithDiamondText!.Value = "REVIVE " + price.ToString(CultureInfo.InvariantCulture) + " DIAMONDS !";
    }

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

    /// <summary>Back closes the DETAILS page; the card itself leaves only by its buttons.</summary>
    public bool GoBack() => Figures?.GoBack() ?? false;

    private static int RevivePrice() => LevelController.Instance?.CurrentLevel?.LevelRetryDiamondCount ?? 100;
}

/// <summary>The pause panel: resume, settings, retry or home. Its animations run on real time.</summary>
public sealed class UIPause : ScreenElement, IPausePanel, IBackHandler
{
    private ScreenElement? cachedScreenElement;
    private bool closing;

    public void Build()
    {
        Image shade = UIKit.Image(Transform, "Shade", UIKit.Shade);
        shade.Rect.SetFullStretch();
        Image card = UIKit.Rounded(Transform, "Card", UIKit.Panel, 24f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 460f));
        Text title = UIKit.Label(card.Transform, "Title", "PAUSED", 46f, Alignment.MiddleCenter, bold: true);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(380f, 60f));
        UIKit.FocusStart(Transform, AddButton(card.Transform, "ResumeButton", "RESUME", UIKit.Good, 110f, OnBackButtonClicked));
        AddButton(card.Transform, "SettingsButton", "SETTINGS", UIKit.PanelLight, 195f, OnSettingsButtonClicked);
        AddButton(card.Transform, "RetryButton", "RETRY", UIKit.Accent, 280f, OnRetryButtonClicked);
        AddButton(card.Transform, "HomeButton", "HOME", UIKit.Blue, 365f, OnHomeButtonClicked);
    }

    /// <summary>Opens over a screen that is moved off while the panel is open.</summary>
    public void Open(ScreenElement hiddenScreen) => ShowPausePanel(hiddenScreen);

    public void ShowPausePanel(ScreenElement? screenElement)
    {
        closing = false;
        SetActive();
        Transform.LocalScale = Vector3.Zero;
        Engine.Tweens.Scale(Transform, 1f, 0.2f).SetRealTime();
        if (screenElement is not null)
        {
            cachedScreenElement = screenElement;
            screenElement.TempHide();
        }
    }

    /// <summary>Open and not already closing: resumes the level as the resume button does.</summary>
    public bool GoBack()
    {
        if (!Object.ActiveSelf || closing)
        {
            return false;
        }

        OnBackButtonClicked();
        return true;
    }

    public void OnBackButtonClicked()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        Engine.Tweens.Scale(Transform, 0f, 0.2f).SetRealTime().OnComplete(() =>
        {
            GameController.Instance?.SetGameSpeedSavedSpeed();
            SetDeactive();
            cachedScreenElement?.TempShow();
            cachedScreenElement = null;
        });
    }

    public void OnSettingsButtonClicked()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        Engine.Tweens.Scale(Transform, 0f, 0.2f).SetRealTime().OnComplete(() =>
        {
            ScreenController.Instance?.ShowSettingsPanel(true);
            SetDeactive();
        });
    }

    public void OnRetryButtonClicked()
    {
        RestoreHidden();
        SceneController.Instance?.ChangeScene(GameStates.GameplayInit);
        SetDeactive();
    }

    public void OnHomeButtonClicked()
    {
        RestoreHidden();
        SceneController.Instance?.ChangeScene(GameStates.MainMenu);
        SetDeactive();
    }

    private void RestoreHidden()
    {
        // The hidden HUD is put back so that it is on screen again when the next level shows it.
        cachedScreenElement?.TempShow();
        cachedScreenElement = null;
    }

    private static Button AddButton(Transform card, string name, string caption, Vector4 color, float y, Action onClick)
    {
        Button button = UIKit.Button(card, name, caption, color, new Vector2(300f, 66f), 26f);
        button.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(300f, 66f));
        button.OnClick.AddBoundListener(onClick);
        return button;
    }
}
