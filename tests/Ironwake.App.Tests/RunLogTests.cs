/*
 * Tests RunLog from two sides: which lines LastLines keeps for a crash report, tried around the
 * KeptLines limit, and how lines written to the underlying log are stamped before and after
 * UseGameTime gives it a clock.
 */
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Services;

namespace Ironwake.App.Tests;

public sealed class RunLogTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(RunLog.KeptLines)]
    [InlineData(RunLog.KeptLines + 1)]
    [InlineData(3 * RunLog.KeptLines + 17)]
    public void A_crash_report_gets_the_latest_lines_oldest_first(int written)
    {
        var log = new RunLog(new TextWriterLog(TextWriter.Null));
        for (int i = 0; i < written; i++)
        {
            log.Line("line " + i);
        }

        IReadOnlyList<string> kept = log.LastLines();

        int expected = Math.Min(written, RunLog.KeptLines);
        Assert.Equal(expected, kept.Count);
        for (int k = 0; k < expected; k++)
        {
            Assert.EndsWith("] line " + (written - expected + k), kept[k], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Lines_carry_the_game_time_once_the_engine_clock_is_known()
    {
        var file = new StringWriter();
        var log = new RunLog(new TextWriterLog(file));
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolderPath = Path.GetTempPath() });
        log.Line("before");
        log.UseGameTime(host.Engine.Time);
        // Ninety frames at 60 a second bring the clock to 1.50.
        host.RunFrames(90);
        log.Line("after");

        string[] lines = file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["[        -] before", "[     1.50] after"], lines);
    }
}
