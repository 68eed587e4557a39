using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>Screen 2: the level is won. Shows the level's time and earnings and banks them.</summary>
public sealed class UILevelSuccess : ResultScreen
{
    public void Build()
    {
        // Under the earnings only the run figures and the home button: a shorter card than the failed one.
        Transform card = BuildCard("VICTORY!", UIKit.Accent, ResultFigures.Bottom + 126f);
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

        FillFigures();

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
}
