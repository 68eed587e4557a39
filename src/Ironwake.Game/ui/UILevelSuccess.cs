using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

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
