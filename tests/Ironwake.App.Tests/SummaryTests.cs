/*
 * Plays a 120-second headless autoplay with a fixed seed, then compares the two records it leaves:
 * the JSON summary on the last non-empty line of the output and the log file in the data folder.
 */
using System.Text.Json;

namespace Ironwake.App.Tests;

/// <summary>The one-line summary a headless run ends with.</summary>
public sealed class SummaryTests
{
    [Fact]
    public void A_headless_autoplay_reports_its_errors_and_engine_warnings_and_the_log_holds_as_many_warning_lines()
    {
        using var temp = new TempFolder();
        string data = temp.Combine("data");

        GameRun run = GameProcess.Run(null, null, "--headless", "--autoplay", "--seconds", "120", "--seed", "2", "--data-dir", data);

        // Checked before parsing, so a failed run reports its own details instead of a JSON error.
        Assert.True(run.Exit == 0, run.ToString());
        using JsonDocument summary = JsonDocument.Parse(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        int warnings = summary.RootElement.GetProperty("warnings").GetInt32();
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(0, warnings);
        // The log lies in the folder passed as --data-dir, so it holds what this run wrote there.
        string[] log = File.ReadAllLines(Path.Combine(data, "ironwake.log"));
        Assert.Equal(warnings, log.Count(l => l.Contains("WARNING: ", StringComparison.Ordinal)));

        // The run ends inside the two-minute tutorial level: its time so far counts with its kills.
        Assert.DoesNotContain(log, l => l.Contains("Level frame times", StringComparison.Ordinal));
        Assert.True(summary.RootElement.GetProperty("kills").GetInt32() > 0);
        // Up to 20 seconds of the 120 may pass outside survival time.
        Assert.InRange(summary.RootElement.GetProperty("secondsSurvived").GetInt32(), 100, 120);
    }
}
