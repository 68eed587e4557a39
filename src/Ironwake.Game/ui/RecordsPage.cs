/*
 * Builds the records page once, hidden, and rewrites its texts from the saved records at each
 * opening. Build runs the private constructor, which lays out five column texts, a totals text and
 * a back button; Open calls Fill before showing the page, and Close only hides it. The table's
 * rows exist only as matching line numbers across the separate column texts, so Fill must give
 * every column the same lines.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// The records page over the home screen: for each level played, the best time survived, the most kills, the wins
/// and the attempts; under them the totals over all runs. Opened by the home screen's RECORDS button.
/// </summary>
public sealed class RecordsPage
{
    private RecordsPage(Transform screen)
    {
        Image card = UIKit.ShadedPage(screen, "RecordsPage", "Card", new Vector2(900f, 620f), out SceneObject page);
        Page = page;
        Text title = UIKit.Label(card.Transform, "Title", "RECORDS", 44f, Alignment.MiddleCenter, bold: true);
        title.Color = UIKit.Accent;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(600f, 56f));
        // One text per column: the font is proportional, so padded lines would not line up.
        float[] x = { 36f, 200f, 330f, 420f, 500f };
        // Each width ends 4 short of the next column: 36 + 160 = 196 against 200, and the last,
        // 500 + 76 = 576, against the totals at 580. Change a start and its width together.
        float[] w = { 160f, 126f, 86f, 76f, 76f };
        for (int i = 0; i < Columns.Length; i++)
        {
            Columns[i] = UIKit.Label(card.Transform, "LevelsColumn" + i.ToString(CultureInfo.InvariantCulture), string.Empty, 22f, i == 0 ? Alignment.TopLeft : Alignment.TopCenter);
            Columns[i].Rect.Place(new Vector2(0f, 0f), new Vector2(x[i], 90f), new Vector2(w[i], 420f));
        }

        TotalsText = UIKit.Label(card.Transform, "TotalsText", string.Empty, 22f, Alignment.TopLeft);
        TotalsText.Rect.Place(new Vector2(0f, 0f), new Vector2(580f, 90f), new Vector2(290f, 420f));
        BackButton = UIKit.Button(card.Transform, "BackButton", "BACK", UIKit.Accent, new Vector2(220f, 62f), 26f);
        BackButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(220f, 62f));
        BackButton.OnClick.AddBoundListener(Close);
        Page.SetActive(false);
    }

    public SceneObject Page { get; }

    /// <summary>The level table's columns (level, best time, most kills, wins, attempts), one line per level played.</summary>
    public Text[] Columns { get; } = new Text[5];

    public Text TotalsText { get; }

    public Button BackButton { get; }

    public bool IsOpen => Page.ActiveSelf;

    public static RecordsPage Build(Transform screen) => new(screen);

    public void Open()
    {
        // Without statistics an empty record set is shown, so the page still opens with its
        // headers and the no-level line.
        Fill(RunStatistics.Instance?.Records ?? new PlayerRecords());
        Page.SetActive(true);
    }

    public void Close() => Page.SetActive(false);

    public void Fill(PlayerRecords records)
    {
        var columns = new StringBuilder[Columns.Length];
        // Same order and count as Columns; the appends below rely on these positions.
        string[] headers = { "LEVEL", "BEST TIME", "KILLS", "WINS", "TRIES" };
        for (int i = 0; i < columns.Length; i++)
        {
            columns[i] = new StringBuilder(headers[i]).Append('\n');
        }

        foreach (LevelRecord level in records.Levels)
        {
            // A stored name wins; without one, level 0 reads "Tutorial" and level 3 reads "Level
            // 3".
            string name = level.Name.Length > 0 ? level.Name : level.Level == 0 ? "Tutorial" : "Level " + N(level.Level);
            columns[0].Append(name).Append('\n');
            columns[1].Append(TextFormat.MinutesSeconds(level.BestSeconds)).Append('\n');
            columns[2].Append(N(level.MostKills)).Append('\n');
            columns[3].Append(N(level.Wins)).Append('\n');
            columns[4].Append(N(level.Attempts)).Append('\n');
        }

        // Only the first column gets this line, as no rows follow that it could push out of step.
        if (records.Levels.Count == 0)
        {
            columns[0].Append("No level played yet");
        }

        for (int i = 0; i < columns.Length; i++)
        {
            Columns[i].Value = columns[i].ToString();
        }

        RecordTotals t = records.Totals;
        // Damage is rounded to a whole number, with exact halves going to the even one (2.5 gives
        // 2), and is held as a long because a total over all runs may pass the int range.
        TotalsText.Value = "ALL RUNS\n"
            + "Runs  " + N(t.Runs) + "\n"
            + "Wins  " + N(t.Wins) + "\n"
            + "Kills  " + N(t.Kills) + "\n"
            + "Time  " + TextFormat.MinutesSeconds(t.SecondsSurvived) + "\n"
            + "Damage  " + ((long)Math.Round(t.DamageDealt)).ToString(CultureInfo.InvariantCulture) + "\n"
            + "Gold  " + N(t.GoldEarned) + "\n"
            + "Diamonds  " + N(t.DiamondsEarned) + "\n"
            + "Best ship level  " + N(t.BestShipLevel) + "\n";
    }

    /// <summary>
    /// The invariant culture keeps the figures the same on every system language.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
