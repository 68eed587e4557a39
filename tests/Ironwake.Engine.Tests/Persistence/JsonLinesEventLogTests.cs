/*
 * Exercises an event log that appends each record to a file as one line of JSON. Each test builds
 * a FileStore over a folder inside its own TempFolder, appends through the log, and checks the
 * outcome through ReadLines, the raw file text or the returned status. xUnit creates a new
 * instance of the class for each test, so the tests share no folder.
 */
using System.Text.Json;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class JsonLinesEventLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public sealed class ProgressionRecord
    {
        public string Name = string.Empty;
        public ProgressionStatus Status;
        public float Time;
    }

    [Fact]
    public void Each_record_is_one_line()
    {
        var files = new FileStore(new DataFolder(temp.Combine("Ironwake")));
        var log = new JsonLinesEventLog(files);
        Assert.True(log.Append(new ProgressionRecord { Name = "Level 1", Status = ProgressionStatus.Start, Time = 0.5f }).Ok);
        Assert.True(log.Append(new ProgressionRecord { Name = "two\nlines", Status = ProgressionStatus.Complete, Time = 12f }).Ok);

        Assert.Equal(2, log.Appended);
        string text = File.ReadAllText(temp.Combine("Ironwake", JsonLinesEventLog.DefaultFileName));
        // The newline inside the second name is written as a backslash and an n, so the raw
        // newlines here only end records. Status goes out as its number.
        Assert.Equal(
            "{\"Name\":\"Level 1\",\"Status\":1,\"Time\":0.5}\n{\"Name\":\"two\\nlines\",\"Status\":2,\"Time\":12}\n",
            text);
        IReadOnlyList<string> lines = log.ReadLines();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line => JsonDocument.Parse(line).Dispose());
        Assert.Equal("two\nlines", SaveJson.Deserialize<ProgressionRecord>(lines[1])!.Name);
    }

    [Fact]
    public void Appends_to_an_existing_file_across_instances()
    {
        var files = new FileStore(new DataFolder(temp.Combine("Ironwake")));
        new JsonLinesEventLog(files, "logs/events.jsonl").Append(new ProgressionRecord());
        // A second instance on the same path must add to the file, not truncate it.
        var second = new JsonLinesEventLog(files, "logs/events.jsonl");
        second.Append(new ProgressionRecord());
        Assert.Equal(2, second.ReadLines().Count);
    }

    [Fact]
    public void Failures_are_results()
    {
        var files = new FileStore(new DataFolder(temp.Combine("Ironwake")));
        // Errors come back as a status: a name that climbs out of the data folder is refused, and
        // a delegate cannot be serialized.
        Assert.Equal(FileStatus.InvalidName, new JsonLinesEventLog(files, "../x.jsonl").Append(new ProgressionRecord()).Status);
        Assert.Equal(FileStatus.InvalidContent, new JsonLinesEventLog(files).Append(new { Callback = (Action)(() => { }) }).Status);
        Assert.Empty(new JsonLinesEventLog(files, "missing.jsonl").ReadLines());
    }
}
