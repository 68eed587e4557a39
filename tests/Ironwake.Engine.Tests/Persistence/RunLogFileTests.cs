/*
 * Checks a text log that, on opening, keeps the last run's log under a second name and starts a
 * fresh one. Failures are collected in a ProblemReport, whose Said list the tests read, and do not
 * reach the caller as exceptions. Existing files are placed before Open, because opening is what
 * moves them, and the log is disposed before its file is read back.
 */
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class RunLogFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ProblemReport problems = new(null);

    public void Dispose() => temp.Dispose();

    private string Log => temp.Combine(RunLogFile.FileName);

    private string Previous => temp.Combine(RunLogFile.PreviousFileName);

    private RunLogFile Open() => RunLogFile.Open(new DataFolder(temp.Path), problems);

    /// <summary>
    /// Only a last log with content replaces the previous one. With an empty or missing last log,
    /// "run 0" stays as the previous log, so a run that wrote nothing does not cost the older text.
    /// </summary>
    [Theory]
    [InlineData("run 1\n", "run 0\n", "run 1\n")]
    [InlineData("", "run 0\n", "run 0\n")]
    [InlineData(null, "run 0\n", "run 0\n")]
    [InlineData("run 1\n", null, "run 1\n")]
    public void The_last_useful_log_is_kept_as_the_previous_one(string? last, string? before, string expectedPrevious)
    {
        if (before is not null)
        {
            File.WriteAllText(Previous, before);
        }

        if (last is not null)
        {
            File.WriteAllText(Log, last);
        }

        using (RunLogFile log = Open())
        {
            log.Line("run 2");
        }

        Assert.Equal(expectedPrevious, File.ReadAllText(Previous));
        Assert.Equal("run 2\n", File.ReadAllText(Log));
        Assert.Empty(problems.Said);
    }

    [Fact]
    public void A_link_at_the_log_name_is_never_written_through()
    {
        string elsewhere = temp.Combine("elsewhere.txt");
        File.WriteAllText(elsewhere, "not yours");
        // Both names link to the same outside file, so writing through either one would change its
        // text.
        File.CreateSymbolicLink(Log, elsewhere);
        File.CreateSymbolicLink(Previous, elsewhere);

        using (RunLogFile log = Open())
        {
            log.Line("mine");
        }

        Assert.Equal("not yours", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(Log).LinkTarget);
        Assert.Equal("mine\n", File.ReadAllText(Log));
    }

    [Fact]
    public void A_full_disk_is_said_once_and_neither_writing_nor_closing_throws()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Every write to /dev/full fails as on a full disk.
        var log = new RunLogFile(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), problems);
        // The stream has no buffer, so each write fails at once: five lines count as failed, but
        // the problem is said only once.
        for (int i = 0; i < 5; i++)
        {
            log.Line("line " + i);
        }

        log.Dispose();
        log.Line("after closing");

        // The line written after Dispose is dropped without being counted, so the total stays at
        // five.
        Assert.Equal(5, log.FailedLines);
        Assert.Contains("cannot be written", Assert.Single(problems.Said), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder in the way", "the log ")]
    [InlineData("unwritable data folder", "the data folder ")]
    public void A_log_that_cannot_be_opened_is_said_once_and_lines_go_nowhere(string why, string said)
    {
        DataFolder folder = new(temp.Path);
        if (why == "folder in the way")
        {
            Directory.CreateDirectory(Log);
        }
        else
        {
            // A plain file where the folder belongs refuses every write, even the superuser's.
            File.WriteAllText(temp.Combine("blocker"), "x");
            folder = new DataFolder(temp.Combine("blocker", "Ironwake"));
        }

        using RunLogFile log = RunLogFile.Open(folder, problems);
        // Open still returns an object when it fails, so callers can go on writing lines without a
        // null check.
        log.Line("nowhere");

        Assert.StartsWith(said, Assert.Single(problems.Said), StringComparison.Ordinal);
    }
}
