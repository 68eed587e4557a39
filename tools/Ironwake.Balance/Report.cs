/*
 * Reads a results file and writes a Markdown report with PNG plots beside it. Write builds the
 * text from top to bottom in one StringBuilder, calls a plot method where a section links its
 * image, and saves README.md last. The helpers Cells, WinRate, AttemptsFor and Median do the
 * counting for the tables and plots, and Targets uses the first three for its checks. A missing
 * measurement travels as double.NaN or an empty list, so it stays distinct from a rate of zero.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;

namespace Ironwake.Balance;

/// <summary>Turns a results file into docs/balance/README.md and its plots, and checks the difficulty targets.</summary>
public static class Report
{
    private const int PlotWidth = 900;
    private const int PlotHeight = 480;

    /// <summary>
    /// Sets the order of columns, plots and legends. The entries are compared exactly with the Tier
    /// text of each cell, so they must keep the spelling and lower case used in the results.
    /// </summary>
    private static readonly string[] tierOrder = { "none", "mid", "max" };

    public static int Write(string resultsFile, string outDir)
    {
        // Deserialize returns null when the file holds the JSON literal null; the
        // ArgumentException makes Main print the message and exit with 2.
        Results results = JsonSerializer.Deserialize<Results>(File.ReadAllText(resultsFile), Children.Json)
            ?? throw new ArgumentException(resultsFile + " is empty");
        Directory.CreateDirectory(outDir);
        // The levels come from the cells, so a partial measurement gives a shorter table. The
        // ascending order puts the tutorial, -1, first, and Targets.Check relies on it.
        List<int> levels = results.Cells.Select(c => c.Level).Distinct().Order().ToList();
        Dictionary<int, string> names = LevelNames(results);
        var md = new StringBuilder();
        md.AppendLine("# Balance report");
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"Measured {results.Measured} on commit `{results.Commit}`, content `{results.ContentHash}` (a hash of the content files), {results.Seeds} seeds per cell.");
        md.AppendLine("Each cell is a level's first attempt from a save set at that level with a tier's upgrades, played by the autoplay pilot;");
        md.AppendLine("\"idle\" is a ship that never moves (the floor). Made with `dotnet run -c Release --project tools/Ironwake.Balance -- measure`.");
        md.AppendLine();

        md.AppendLine("## Win rate by level and tier");
        md.AppendLine();
        md.AppendLine("| level | " + string.Join(" | ", tierOrder) + " | idle |");
        // One rule cell for the level, one for each tier and one for idle: five columns with the
        // three tiers.
        md.AppendLine("|---|" + string.Concat(Enumerable.Repeat("---|", tierOrder.Length + 1)));
        foreach (int level in levels)
        {
            md.Append("| ").Append(names[level]).Append(' ');
            foreach (string tier in tierOrder)
            {
                // A tier without runs prints "-"; the tutorial, for example, is measured only as
                // none.
                md.Append("| ").Append(RateText(Cells(results, level, tier, "pilot"))).Append(' ');
            }

            md.Append("| ").Append(RateText(results.Cells.Where(c => c.Level == level && c.Pilot == "idle").ToList())).AppendLine(" |");
        }

        md.AppendLine();
        md.AppendLine("![win rate](win-rate.png)");
        PlotWinRate(results, levels, names, Path.Combine(outDir, "win-rate.png"));

        md.AppendLine();
        md.AppendLine("## Survival and deaths");
        md.AppendLine();
        md.AppendLine("Share of first attempts still afloat over level time, per tier (a won level counts as afloat to its end).");
        md.AppendLine();
        foreach (string tier in tierOrder)
        {
            string file = "survival-" + tier + ".png";
            // Each image goes into the folder of README.md, because the links hold bare file
            // names.
            PlotSurvival(results, levels, names, tier, Path.Combine(outDir, file));
            md.AppendLine(CultureInfo.InvariantCulture, $"![survival, tier {tier}]({file})");
        }

        md.AppendLine();
        md.AppendLine("| level | tier | median time of death (s) | kills per minute | deaths by source |");
        md.AppendLine("|---|---|---|---|---|");
        foreach (int level in levels)
        {
            foreach (string tier in tierOrder)
            {
                List<CellResult> cells = Cells(results, level, tier, "pilot");
                if (cells.Count == 0)
                {
                    continue;
                }

                // Only lost attempts have a time of death, so won levels do not stretch this
                // median.
                List<double> deaths = cells.Where(c => c.Attempt?.Result == "lost").Select(c => c.Attempt!.LevelSeconds).Order().ToList();
                // Won and lost attempts both count. The pattern drops missing attempts and zero
                // times, which would divide by zero; 30 kills in 90 seconds give 20 per minute.
                double kpm = Median(cells.Where(c => c.Attempt is { LevelSeconds: > 0 }).Select(c => c.Attempt!.Kills * 60.0 / c.Attempt.LevelSeconds).ToList());
                // Gives text such as "unknown 2", most frequent first. A lost attempt without a
                // killer is grouped as "unknown", so the counts add up to the deaths.
                string sources = string.Join(", ", cells.Where(c => c.Attempt?.Result == "lost").GroupBy(c => c.Attempt!.Killer ?? "unknown")
                    .OrderByDescending(g => g.Count()).Select(g => g.Key + " " + g.Count()));
                md.AppendLine(CultureInfo.InvariantCulture, $"| {names[level]} | {tier} | {(deaths.Count > 0 ? Median(deaths).ToString("F0", CultureInfo.InvariantCulture) : "-")} | {kpm:F1} | {(sources.Length > 0 ? sources : "-")} |");
            }
        }

        md.AppendLine();
        md.AppendLine("![deaths by source](deaths.png)");
        md.AppendLine();
        md.AppendLine("The most of a full ship's health each source took within any 30 s of an attempt (worst attempt, per tier):");
        md.AppendLine();
        md.AppendLine("| source | " + string.Join(" | ", tierOrder) + " |");
        md.AppendLine("|---|" + string.Concat(Enumerable.Repeat("---|", tierOrder.Length)));
        // The rows come from every attempt, idle ones included, while the values below use pilot
        // runs only. A source that hit nobody but the idle ship therefore shows 0 %.
        foreach (string source in results.Cells.Where(c => c.Attempt is not null).SelectMany(c => c.Attempt!.WorstWindowShare.Keys).Distinct().Order())
        {
            md.Append("| ").Append(source).Append(' ');
            foreach (string tier in tierOrder)
            {
                // An attempt the source never hurt counts as 0. DefaultIfEmpty covers a tier with
                // no attempts, where Max would throw.
                double worst = results.Cells.Where(c => c.Tier == tier && c.Pilot == "pilot" && c.Attempt is not null)
                    .Select(c => c.Attempt!.WorstWindowShare.TryGetValue(source, out double v) ? v : 0).DefaultIfEmpty(0).Max();
                // The stored value is a fraction of full health, so 0.42 prints as 42 %.
                md.Append("| ").Append((worst * 100).ToString("F0", CultureInfo.InvariantCulture)).Append(" % ");
            }

            md.AppendLine("|");
        }
        PlotDeaths(results, Path.Combine(outDir, "deaths.png"));

        md.AppendLine();
        md.AppendLine("## Campaign from a fresh save");
        md.AppendLine();
        if (results.Campaigns.Count > 0)
        {
            int finished = results.Campaigns.Count(c => c.Finished);
            // The median time covers all campaigns, including those that did not finish.
            md.AppendLine(CultureInfo.InvariantCulture, $"{finished} of {results.Campaigns.Count} campaigns won every level; median play time {Median(results.Campaigns.Select(c => c.GameSeconds / 60.0).ToList()):F0} min of game time.");
            md.AppendLine("The pilot shops between levels as a thrifty player: the cheapest missing weapon is its saving goal, smaller steps only when they leave half the goal's price.");
            md.AppendLine();
            md.AppendLine("| level | median attempts | most attempts | cleared within 3 attempts |");
            md.AppendLine("|---|---|---|---|");
            foreach (int level in results.Campaigns.SelectMany(c => c.Attempts).Select(a => a.LevelIndex).Distinct().Order())
            {
                // Campaigns that never reached the level have 0 attempts and are left out, so the
                // median describes only those that played it.
                List<int> attempts = results.Campaigns.Select(c => AttemptsFor(c, level)).Where(n => n > 0).ToList();
                // Few attempts are not enough: a campaign that stopped after three losses has a
                // count of 3 but no win. The total it is set against is all campaigns, also those
                // that never got this far.
                int within = results.Campaigns.Count(c => AttemptsFor(c, level) is > 0 and <= 3 && c.Attempts.Any(a => a.LevelIndex == level && a.Result == "won"));
                md.AppendLine(CultureInfo.InvariantCulture, $"| {NameOf(names, level)} | {Median(attempts.Select(n => (double)n).ToList()):F0} | {(attempts.Count > 0 ? attempts.Max() : 0)} | {within} of {results.Campaigns.Count} |");
            }

            md.AppendLine();
            md.AppendLine("![campaign attempts](campaign-attempts.png)");
            md.AppendLine();
            md.AppendLine("![gold against prices](gold.png)");
            PlotCampaign(results, names, Path.Combine(outDir, "campaign-attempts.png"));
            PlotGold(results, Path.Combine(outDir, "gold.png"));
        }

        md.AppendLine();
        md.AppendLine("## Targets");
        md.AppendLine();
        // Check is an iterator, so each target is computed as this loop asks for it, and the list
        // keeps the order of its yields.
        foreach ((string target, bool met, string measured) in Targets.Check(results, levels))
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"- {(met ? "met" : "**not met**")}: {target} ({measured})");
        }

        if (results.Failures.Count > 0)
        {
            md.AppendLine();
            // The count is complete, but only the first five failures are spelled out to keep the
            // report short.
            md.AppendLine(CultureInfo.InvariantCulture, $"{results.Failures.Count} runs failed and are left out: {string.Join("; ", results.Failures.Take(5))}");
        }

        // Lasting remarks belong in notes.md, which is appended unchanged on each run; text typed
        // into README.md is lost when the file is overwritten.
        string notes = Path.Combine(outDir, "notes.md");
        if (File.Exists(notes))
        {
            md.AppendLine();
            md.Append(File.ReadAllText(notes));
        }

        File.WriteAllText(Path.Combine(outDir, "README.md"), md.ToString());
        Console.Error.WriteLine("balance: wrote " + Path.Combine(outDir, "README.md"));
        // An unmet target does not change the exit code; it shows only in the text.
        return 0;
    }

    internal static List<CellResult> Cells(Results r, int level, string tier, string pilot) =>
        r.Cells.Where(c => c.Level == level && c.Tier == tier && c.Pilot == pilot).ToList();

    /// <summary>
    /// NaN means not measured and 0 means that every run lost. A cell without an attempt still
    /// counts in the total, so 3 wins in 4 cells give 75 whatever became of the fourth.
    /// </summary>
    internal static double WinRate(List<CellResult> cells) =>
        cells.Count == 0 ? double.NaN : 100.0 * cells.Count(c => c.Attempt?.Result == "won") / cells.Count;

    /// <summary>
    /// Returns 0 for a level the campaign never reached; callers filter on that or also check
    /// Finished.
    /// </summary>
    internal static int AttemptsFor(CampaignResult c, int level) => c.Attempts.Count(a => a.LevelIndex == level);

    internal static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        // Sorts the caller's list in place, so pass one whose order no longer matters; the callers
        // hand over fresh lists. For 4, 1, 3, 2 the middle index is 2 and the result is (2 + 3) /
        // 2 = 2.5.
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>
    /// Gives for example "18/20 (90 %)". The check for an empty list comes first so that NaN never
    /// reaches the table.
    /// </summary>
    private static string RateText(List<CellResult> cells) =>
        cells.Count == 0 ? "-" : $"{cells.Count(c => c.Attempt?.Result == "won")}/{cells.Count} ({WinRate(cells):F0} %)";

    /// <summary>
    /// Gives every level in the cells an entry, which is why Write and the plots can index names
    /// directly for those levels.
    /// </summary>
    private static Dictionary<int, string> LevelNames(Results r)
    {
        var names = new Dictionary<int, string>();
        foreach (CellResult c in r.Cells)
        {
            // A name reported by an attempt replaces any earlier fallback, while TryAdd below
            // never replaces a real name. Index 0 falls back to "Level 1".
            if (c.Attempt is { Level.Length: > 0 } a)
            {
                names[c.Level] = a.Level;
            }
            else
            {
                names.TryAdd(c.Level, c.Level < 0 ? "Tutorial" : "Level " + (c.Level + 1));
            }
        }

        // Campaign attempts only fill gaps, for levels that no cell measured.
        foreach (Attempt a in r.Campaigns.SelectMany(c => c.Attempts))
        {
            names.TryAdd(a.LevelIndex, a.Level);
        }

        return names;
    }

    /// <summary>
    /// Used for campaign levels, which need not be among the measured cells; a missing name becomes
    /// the index plus one instead of an exception.
    /// </summary>
    private static string NameOf(Dictionary<int, string> names, int level) =>
        names.TryGetValue(level, out string? name) ? name : "Level " + (level + 1);

    private static void PlotWinRate(Results r, List<int> levels, Dictionary<int, string> names, string file)
    {
        var plot = new Plot();
        // Positions rather than level numbers: levels -1, 3 and 7 sit at 0, 1 and 2, and the tick
        // labels carry the names.
        double[] xs = levels.Select((_, i) => (double)i).ToArray();
        foreach (string tier in tierOrder)
        {
            // Keeps one value per level, NaN where nothing was measured, so that ys stays as long
            // as xs.
            double[] ys = levels.Select(l => WinRate(Cells(r, l, tier, "pilot"))).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = "tier " + tier;
            line.LineWidth = 2;
            line.MarkerSize = 8;
        }

        double[] idle = levels.Select(l => WinRate(r.Cells.Where(c => c.Level == l && c.Pilot == "idle").ToList())).ToArray();
        var floor = plot.Add.Scatter(xs, idle);
        floor.LegendText = "idle ship";
        floor.LinePattern = LinePattern.Dashed;
        plot.Axes.Bottom.SetTicks(xs, levels.Select(l => names[l]).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = -30;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        // Reserves room under the axis, since the slanted level names need more height than plain
        // numbers.
        plot.Axes.Bottom.MinimumSize = 90;
        // The margin of 5 keeps lines at 0 % and 100 % clear of the frame.
        plot.Axes.SetLimitsY(-5, 105);
        plot.YLabel("first attempts won (%)");
        plot.Title("Win rate by level and upgrade tier");
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(file, PlotWidth, PlotHeight);
    }

    private static void PlotSurvival(Results r, List<int> levels, Dictionary<int, string> names, string tier, string file)
    {
        var plot = new Plot();
        foreach (int level in levels)
        {
            List<CellResult> cells = Cells(r, level, tier, "pilot");
            if (cells.Count == 0)
            {
                continue;
            }

            // The time axis of a level ends at its longest attempt, won or lost.
            double end = cells.Max(c => c.Attempt?.LevelSeconds ?? 0);
            var xs = new List<double>();
            var ys = new List<double>();
            // Gives about 100 samples but never steps by less than a second: 300 seconds use steps
            // of 3, 50 seconds use steps of 1. The lower bound also keeps the loop moving when end
            // is 0.
            double step = Math.Max(1, end / 100);
            // Runs one step past the end so that the curve also shows its final level.
            for (double t = 0; t <= end + step; t += step)
            {
                xs.Add(t);
                // An attempt that was not lost stays afloat for the whole axis, and a lost one
                // drops out at its time of death. A cell without an attempt counts as not afloat:
                // 5 of 20 gone leaves 75.
                ys.Add(100.0 * cells.Count(c => c.Attempt is { } a && (a.Result != "lost" || a.LevelSeconds > t)) / cells.Count);
            }

            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.LegendText = names[level];
        }

        plot.Axes.SetLimitsY(-5, 105);
        plot.XLabel("level time (s)");
        plot.YLabel("still afloat (%)");
        plot.Title("Survival, tier " + tier);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(file, PlotWidth, PlotHeight);
    }

    private static void PlotDeaths(Results r, string file)
    {
        var plot = new Plot();
        var groups = r.Cells.Where(c => c.Pilot == "pilot" && c.Attempt?.Result == "lost").GroupBy(c => c.Attempt!.Killer ?? "unknown")
            .OrderByDescending(g => g.Count()).ToList();
        double[] counts = groups.Select(g => (double)g.Count()).ToArray();
        // With no losses the bars and ticks are skipped but the PNG is still saved, because the
        // report links it either way.
        if (counts.Length > 0)
        {
            plot.Add.Bars(counts);
            // The ticks use the bar indices 0, 1, 2 and so on, in the same descending order as the
            // counts.
            plot.Axes.Bottom.SetTicks(counts.Select((_, i) => (double)i).ToArray(), groups.Select(g => g.Key).ToArray());
            plot.Axes.Bottom.TickLabelStyle.Rotation = -30;
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
            plot.Axes.Bottom.MinimumSize = 90;
        }

        plot.YLabel("first attempts lost");
        plot.Title("Who dealt the killing blow (all levels and tiers)");
        plot.Axes.Margins(bottom: 0);
        plot.SavePng(file, PlotWidth, PlotHeight);
    }

    private static void PlotCampaign(Results r, Dictionary<int, string> names, string file)
    {
        var plot = new Plot();
        // Taken from the campaigns, not the cells, so each level here has at least one attempt and
        // its median is a number.
        List<int> levels = r.Campaigns.SelectMany(c => c.Attempts).Select(a => a.LevelIndex).Distinct().Order().ToList();
        double[] medians = levels.Select(l => Median(r.Campaigns.Select(c => (double)AttemptsFor(c, l)).Where(n => n > 0).ToList())).ToArray();
        // Campaigns that never reached the level add zeros, which cannot change the maximum.
        double[] worst = levels.Select(l => (double)r.Campaigns.Select(c => AttemptsFor(c, l)).DefaultIfEmpty(0).Max()).ToArray();
        double[] xs = levels.Select((_, i) => (double)i).ToArray();
        var med = plot.Add.Scatter(xs, medians);
        med.LegendText = "median attempts";
        med.LineWidth = 2;
        var most = plot.Add.Scatter(xs, worst);
        most.LegendText = "most attempts";
        most.LinePattern = LinePattern.Dashed;
        plot.Axes.Bottom.SetTicks(xs, levels.Select(l => NameOf(names, l)).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = -30;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        plot.Axes.Bottom.MinimumSize = 90;
        plot.YLabel("attempts to clear the level");
        plot.Title("Campaign from a fresh save");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, PlotWidth, PlotHeight);
    }

    private static void PlotGold(Results r, string file)
    {
        var plot = new Plot();
        var xs = new List<double>();
        var earned = new List<double>();
        var weapon = new List<double>();
        var upgrade = new List<double>();
        List<Attempt> first = r.Campaigns.Count > 0 ? r.Campaigns[0].Attempts : new List<Attempt>();
        int maxAttempts = r.Campaigns.Count == 0 ? 0 : r.Campaigns.Max(c => c.Attempts.Count);
        for (int i = 0; i < maxAttempts; i++)
        {
            // Lines up the campaigns by attempt number. Shorter ones drop out as i grows: with
            // lengths 10 and 14, points 11 to 14 rest on a single campaign.
            List<Attempt> at = r.Campaigns.Where(c => c.Attempts.Count > i).Select(c => c.Attempts[i]).ToList();
            xs.Add(i + 1);
            earned.Add(Median(at.Select(a => (double)a.GoldEarned).ToList()));
            // Prices that are not above 0 are left out so they do not pull the median down; if
            // none remain the point is NaN.
            weapon.Add(Median(at.Where(a => a.NextWeaponPrice > 0).Select(a => (double)a.NextWeaponPrice).ToList()));
            upgrade.Add(Median(at.Where(a => a.NextUpgradePrice > 0).Select(a => (double)a.NextUpgradePrice).ToList()));
        }

        var e = plot.Add.Scatter(xs.ToArray(), earned.ToArray());
        e.LegendText = "gold earned in the attempt (median)";
        e.LineWidth = 2;
        var w = plot.Add.Scatter(xs.ToArray(), weapon.ToArray());
        w.LegendText = "price of the cheapest weapon not owned";
        var u = plot.Add.Scatter(xs.ToArray(), upgrade.ToArray());
        u.LegendText = "price of the cheapest next upgrade";
        plot.XLabel("attempt in the campaign");
        plot.YLabel("gold");
        plot.Title("Gold earned against the prices ahead");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, PlotWidth, PlotHeight);
    }
}
