/*
 * Checks how DataFile loads and writes one JSON file, above all that content it cannot use is kept
 * and never silently overwritten. A DataFile must be loaded before it will write; the load's
 * outcome, held in State, decides whether later writes go ahead. The tests prepare files directly
 * on disk, run TryLoad and Write, then look at the disk, the recorded log lines and the captured
 * error output. The log, clock, error writer and temporary folder are shared by all DataFile
 * objects within one test.
 */
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// A fixed time makes the stamp in kept-aside names predictable, so the tests can spell those
    /// names out.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2025, 6, 1, 8, 30, 0));
    private readonly RecordingLog log = new();
    private readonly StringWriter stderr = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets, and removes, its
    /// own folder.
    /// </summary>
    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The folder is not created here; tests that place a file beforehand have to create it first.
    /// </summary>
    private string Root => temp.Combine("Ironwake");

    private string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>
    /// Each call gives a DataFile that has not loaded yet, over the same folder, so a second call
    /// acts like the next run of the program. The method's name hides System.IO.File, which is why
    /// that is written in full in this class.
    /// </summary>
    private DataFile File(FileOperations? operations = null) =>
        new(new FileStore(new DataFolder(Root), operations ?? FileOperations.Physical), "records.json", log, clock, new ProblemReport(stderr), maxBytes: 1024);

    private static Records? Parse(string text) => SaveJson.Deserialize<Records>(text);

    public sealed class Records
    {
        public int Best { get; set; }
    }

    /// <summary>Every write fails the way a full disk does, until told otherwise.</summary>
    private sealed class FullDisk : FileOperations
    {
        public bool Full { get; set; } = true;

        public override void WriteNewAndFlush(string path, ReadOnlySpan<byte> bytes)
        {
            // Throws before the base call, so a failed write leaves no bytes behind at all.
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            base.WriteNewAndFlush(path, bytes);
        }
    }

    [Fact]
    public void A_good_file_is_taken_and_a_missing_one_leaves_the_defaults_quietly()
    {
        DataFile missing = File();
        // A missing file makes TryLoad return false just as damage does; State and CanWrite are
        // what tell the two apart.
        Assert.False(missing.TryLoad(Parse, out Records? none));
        Assert.Null(none);
        Assert.Equal(DataFileState.Missing, missing.State);
        Assert.True(missing.CanWrite);
        Assert.Empty(log.Lines);

        Assert.True(missing.Write("{\"Best\":42}").Ok);
        DataFile again = File();
        Assert.True(again.TryLoad(Parse, out Records? loaded));
        Assert.Equal(42, loaded.Best);
        Assert.Equal(DataFileState.Loaded, again.State);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Pairs file content with a part of the expected log line. The text "null" is valid JSON but
    /// yields no object, so it gets its own message. The 2000 spaces exceed the limit of 1024 bytes
    /// and are turned down for their size.
    /// </summary>
    public static TheoryData<string, string> DamagedContent => new()
    {
        { "{not json", "cannot be used: JsonException" },
        { "null", "holds nothing usable" },
        { "{\"Best\":\"many\"}", "cannot be used: JsonException" },
        { new string(' ', 2000), "too large" },
    };

    [Theory]
    [MemberData(nameof(DamagedContent))]
    public void Damaged_content_is_kept_aside_with_one_line_and_the_next_write_is_a_new_file(string content, string said)
    {
        Directory.CreateDirectory(Root);
        System.IO.File.WriteAllText(PathOf("records.json"), content);

        DataFile file = File();
        Assert.False(file.TryLoad(Parse, out _));

        Assert.Equal(DataFileState.KeptAside, file.State);
        Assert.Equal("records.json.corrupt-20250601T083000", file.KeptAs);
        Assert.Equal(content, System.IO.File.ReadAllText(PathOf(file.KeptAs!)));
        string line = Assert.Single(log.Lines);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains("kept as records.json.corrupt-20250601T083000", line, StringComparison.Ordinal);

        Assert.True(file.Write("{\"Best\":1}").Ok);
        // The new file takes the original name, and the kept copy must still hold the damaged text
        // after that write.
        Assert.Equal(content, System.IO.File.ReadAllText(PathOf(file.KeptAs!)));
    }

    [Fact]
    public void A_parser_that_throws_is_handled_like_damaged_content()
    {
        Directory.CreateDirectory(Root);
        System.IO.File.WriteAllText(PathOf("records.json"), "{\"Best\":1}");

        DataFile file = File();
        // The content itself is valid, so the exception from the callback is the only reason to
        // reject it.
        Assert.False(file.TryLoad<Records>(_ => throw new InvalidOperationException("list is null"), out _));

        Assert.Equal(DataFileState.KeptAside, file.State);
        Assert.Contains("InvalidOperationException: list is null", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("link to a file")]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public void What_is_not_a_plain_file_is_kept_aside_unopened(string kind)
    {
        Directory.CreateDirectory(Root);
        // Where the system cannot make this kind of entry, the test ends here and passes without
        // checking anything.
        if (!FileStoreTests.PlaceEntry(kind, PathOf("records.json"), temp.Path))
        {
            return;
        }

        DataFile file = File();
        Assert.False(file.TryLoad(Parse, out _));

        Assert.Equal(DataFileState.KeptAside, file.State);
        Assert.Contains("is not a plain file", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.True(file.Write("{\"Best\":3}").Ok);
        // A null LinkTarget shows that the write made a real file under the name and did not go
        // through a link.
        Assert.True(new FileInfo(PathOf("records.json")).LinkTarget is null);
        // This file exists only for the kind "link to a file"; its text shows that the link's
        // target was left alone.
        if (System.IO.File.Exists(temp.Combine("elsewhere.txt")))
        {
            Assert.Equal("not yours", System.IO.File.ReadAllText(temp.Combine("elsewhere.txt")));
        }
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_overwritten()
    {
        Directory.CreateDirectory(Root);
        System.IO.File.WriteAllText(PathOf("records.json"), "{broken");

        // Every free name is taken, so the rename has nowhere to go.
        System.IO.File.WriteAllText(PathOf("records.json.corrupt-20250601T083000"), "older");
        // The plain stamped name and the suffixes -2 to -100 make one hundred taken names, after
        // which the load gives up and the state becomes Stuck.
        for (int i = 2; i <= 100; i++)
        {
            System.IO.File.WriteAllText(PathOf("records.json.corrupt-20250601T083000-" + i), "older");
        }

        DataFile file = File();
        Assert.False(file.TryLoad(Parse, out _));

        Assert.Equal(DataFileState.Stuck, file.State);
        Assert.False(file.CanWrite);
        Assert.Contains("not written this run", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.StartsWith("ironwake: records.json", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal(FileStatus.Refused, file.Write("{\"Best\":9}").Status);
        // The damaged file is the only copy of the data here, so refusing the write is what
        // preserves it.
        Assert.Equal("{broken", System.IO.File.ReadAllText(PathOf("records.json")));
    }

    [Fact]
    public void Nothing_is_written_before_a_load()
    {
        Directory.CreateDirectory(Root);
        System.IO.File.WriteAllText(PathOf("records.json"), "{\"Best\":7}");

        // Without a load nobody knows whether the existing file is good, so the write is refused
        // and the content stays.
        Assert.Equal(FileStatus.Refused, File().Write("{}").Status);

        Assert.Equal("{\"Best\":7}", System.IO.File.ReadAllText(PathOf("records.json")));
    }

    [Fact]
    public void Write_failures_are_said_once_until_a_write_succeeds_again()
    {
        var disk = new FullDisk();
        DataFile file = File(disk);
        // The result does not matter; the call is needed because a write before a load is refused
        // and would never reach the disk.
        file.TryLoad(Parse, out _);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(FileStatus.IoError, file.Write("{\"Best\":" + i + "}").Status);
            Assert.True(file.LastWriteFailed);
        }

        // Three failures in a row give one log line and one line of error output.
        Assert.Contains("No space left on device", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ironwake: records.json cannot be written", stderr.ToString(), StringComparison.Ordinal);

        disk.Full = false;
        Assert.True(file.Write("{\"Best\":5}").Ok);
        Assert.False(file.LastWriteFailed);
        // The success in between ends the first run of failures, so this new one is reported again
        // and brings the log to two lines.
        disk.Full = true;
        file.Write("{\"Best\":6}");
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal("{\"Best\":5}", System.IO.File.ReadAllText(PathOf("records.json")));
    }
}
