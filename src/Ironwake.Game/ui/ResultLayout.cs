using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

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
        Image card = UIKit.ShadedCard(screen.Transform, CardColor, new Vector2(560f, height));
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
