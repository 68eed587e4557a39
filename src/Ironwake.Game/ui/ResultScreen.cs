using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// What the two result cards share: the time, the earnings, the level's figures with their DETAILS page, and the
/// home button. Each card adds its own buttons under the figures.
/// </summary>
public abstract class ResultScreen : ScreenElement, IBackHandler
{
    public Text? TimerText { get; private set; }

    public Text? CoinText { get; private set; }

    public Text? DiamondPartText { get; private set; }

    public Button? HomeButton { get; protected set; }

    /// <summary>The level's figures, the record news and the details page.</summary>
    public ResultFigures? Figures { get; private set; }

    /// <summary>Back closes the DETAILS page; the card itself leaves only by its buttons.</summary>
    public bool GoBack() => Figures?.GoBack() ?? false;

    /// <summary>The card with its title, the time and earnings rows and the level's figures.</summary>
    protected Transform BuildCard(string title, Vector4 titleColor, float height)
    {
        Transform card = ResultLayout.Card(this, title, titleColor, out Text timer, out Text coins, out Text diamonds, height: height);
        TimerText = timer;
        CoinText = coins;
        DiamondPartText = diamonds;
        Figures = ResultFigures.Build(card, Transform);
        return card;
    }

    /// <summary>Fills the figures from the level just ended.</summary>
    protected void FillFigures()
    {
        if (RunStatistics.Instance is { } statistics)
        {
            Figures?.Fill(statistics.Level, statistics.LastNews);
        }
    }
}
