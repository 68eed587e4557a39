/*
 * Judges a measurement against fixed difficulty goals and returns each goal with a verdict and the
 * measured figures. Check is a lazy iterator that takes its rates from Report.Cells and
 * Report.WinRate, and Report.Write prints its results in order. A rate that was never measured is
 * NaN: it fails the goals with a fixed limit, but is passed over where two rates are compared.
 */
using System.Globalization;

namespace Ironwake.Balance;

/// <summary>The difficulty curve the game aims for, checked against a measurement.</summary>
public static class Targets
{
    public static IEnumerable<(string Target, bool Met, string Measured)> Check(Results r, List<int> levels)
    {
        // Leaves out the tutorial, -1. The rest must be ascending, because the code below takes
        // the ends of the list and compares neighbours.
        List<int> played = levels.Where(l => l >= 0).ToList();
        double tutorial = Report.WinRate(Report.Cells(r, -1, "none", "pilot"));
        double first = played.Count > 0 ? Report.WinRate(Report.Cells(r, played[0], "none", "pilot")) : double.NaN;
        double last = played.Count > 0 ? Report.WinRate(Report.Cells(r, played[^1], "none", "pilot")) : double.NaN;
        yield return ("tier none wins the tutorial and level 1 in at least 90 % of seeds", AtLeast(tutorial, 90) && AtLeast(first, 90),
            $"tutorial {Pct(tutorial)}, level 1 {Pct(first)}");
        yield return ("tier none wins the last level in at most 20 % of seeds", !double.IsNaN(last) && last <= 20, Pct(last));

        var maxRates = played.Select(l => Report.WinRate(Report.Cells(r, l, "max", "pilot"))).ToList();
        // All is true for an empty list, so the count check keeps an empty measurement from
        // passing. Min returns NaN if any rate is NaN, which prints as "not measured".
        yield return ("tier max wins every level in at least 80 % of seeds", maxRates.Count > 0 && maxRates.All(x => AtLeast(x, 80)),
            "lowest " + Pct(maxRates.DefaultIfEmpty(double.NaN).Min()));

        var inversions = new List<string>();
        var rises = new List<string>();
        string[] tiers = { "none", "mid", "max" };
        foreach (int level in played)
        {
            for (int t = 1; t < tiers.Length; t++)
            {
                double lower = Report.WinRate(Report.Cells(r, level, tiers[t - 1], "pilot"));
                double higher = Report.WinRate(Report.Cells(r, level, tiers[t], "pilot"));
                // The 10 points allow for chance in a limited number of seeds: against 85 % below,
                // 75 % passes and 74 % is an inversion. With NaN on either side the comparison is
                // false.
                if (higher < lower - 10)
                {
                    inversions.Add($"level {level + 1}: {tiers[t]} {Pct(higher)} < {tiers[t - 1]} {Pct(lower)}");
                }
            }
        }

        yield return ("on every level a higher tier wins at least as often as the tier below (within 10 points)", inversions.Count == 0,
            inversions.Count == 0 ? "no inversion" : string.Join("; ", inversions));

        foreach (string tier in tiers)
        {
            // Starts at 1 because each level is compared with the one measured before it; going
            // from 50 % to 60 % passes, to 61 % is a rise.
            for (int i = 1; i < played.Count; i++)
            {
                double before = Report.WinRate(Report.Cells(r, played[i - 1], tier, "pilot"));
                double after = Report.WinRate(Report.Cells(r, played[i], tier, "pilot"));
                if (after > before + 10)
                {
                    rises.Add($"{tier}: level {played[i - 1] + 1} {Pct(before)} to level {played[i] + 1} {Pct(after)}");
                }
            }
        }

        yield return ("at a fixed tier the win rate does not rise from one level to the next by more than 10 points", rises.Count == 0,
            rises.Count == 0 ? "no rise" : string.Join("; ", rises));

        // Without campaigns this goal is omitted rather than shown as not met.
        if (r.Campaigns.Count > 0)
        {
            List<int> campaignLevels = r.Campaigns.SelectMany(c => c.Attempts).Select(a => a.LevelIndex).Distinct().ToList();
            // Finished is needed because a level never reached has 0 attempts and would pass the
            // limit of 3. The integer test below makes 16 of 20 just enough: 1600 >= 1600.
            int good = r.Campaigns.Count(c => c.Finished && campaignLevels.All(l => Report.AttemptsFor(c, l) <= 3));
            yield return ("the campaign clears every level within 3 attempts in at least 80 % of seeds", good * 100 >= 80 * r.Campaigns.Count,
                $"{good} of {r.Campaigns.Count}");
        }

        // Places each death as a fraction of the level's length, taken as 300 seconds if nobody
        // won it. Math.Max prevents a division by zero.
        List<double> deathShares = r.Cells.Where(c => c.Pilot == "pilot" && c.Attempt?.Result == "lost")
            .Select(c => c.Attempt!.LevelSeconds / Math.Max(1, LevelLength(r, c.Level))).ToList();
        int bins = 5;
        int[] counts = new int[bins];
        foreach (double share in deathShares)
        {
            // A share of 0.5 lands in bin 2. A share of 1 or more, from outlasting the longest
            // win, is clamped to the last bin instead of running off the array.
            counts[Math.Clamp((int)(share * bins), 0, bins - 1)]++;
        }

        // With 10 deaths, 6 in one fifth still pass and 7 do not; no deaths at all counts as met.
        bool spread = deathShares.Count == 0 || counts.Max() <= deathShares.Count * 0.6;
        yield return ("deaths are spread over a level, not piled on one moment (no fifth of the level holds more than 60 % of deaths)", spread,
            deathShares.Count == 0 ? "no deaths" : "deaths per fifth of the level: " + string.Join(", ", counts));
    }

    /// <summary>A level's length: the longest won attempt at it.</summary>
    private static double LevelLength(Results r, int level) =>
        r.Cells.Where(c => c.Level == level && c.Attempt?.Result == "won").Select(c => c.Attempt!.LevelSeconds).DefaultIfEmpty(300).Max();

    private static bool AtLeast(double value, double floor) => !double.IsNaN(value) && value >= floor;

    private static string Pct(double value) => double.IsNaN(value) ? "not measured" : value.ToString("F0", CultureInfo.InvariantCulture) + " %";
}
