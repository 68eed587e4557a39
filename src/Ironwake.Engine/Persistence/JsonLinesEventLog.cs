using Ironwake.Engine.Services;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// Appends one compact JSON object per line (JSON Lines) to a file of the data folder, for event logs such as the
/// analytics stand-in's. Each record is written with <see cref="SaveJson"/>, so the same member rules hold; the
/// compact form escapes line breaks inside strings, so one record is always one line. Failures come back as
/// results; nothing throws. The first failure of a run of failures (a full disk, a link or a pipe at the name,
/// which is never written through) is also written to the log given, once. The file only grows: rotating or
/// trimming it is the owner's business.
/// </summary>
public sealed class JsonLinesEventLog
{
    /// <summary>The default file name.</summary>
    public const string DefaultFileName = "events.jsonl";

    private readonly FileStore files;
    private readonly ILogSink? log;
    private bool failing;

    /// <summary>A log writing to <paramref name="fileName"/> in the store's folder; failures are told to <paramref name="log"/> (may be null).</summary>
    public JsonLinesEventLog(FileStore files, string fileName = DefaultFileName, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        this.files = files;
        this.log = log;
        FileName = fileName;
    }

    /// <summary>The file name inside the folder.</summary>
    public string FileName { get; }

    /// <summary>How many records this instance appended.</summary>
    public int Appended { get; private set; }

    /// <summary>Appends <paramref name="record"/> as one line.</summary>
    public FileResult Append<T>(T record)
    {
        if (!SaveJson.TrySerialize(record, out string json, out string? error))
        {
            return new FileResult(FileStatus.InvalidContent, error);
        }

        FileResult result = files.AppendAllText(FileName, json + "\n");
        if (result.Ok)
        {
            Appended++;
            failing = false;
        }
        else if (!failing)
        {
            failing = true;
            log?.Line(FileName + " cannot be written: " + result.Error + "; events are dropped until it can");
        }

        return result;
    }

    /// <summary>The lines of the file, empty ones left out; an empty list when there is no file.</summary>
    public IReadOnlyList<string> ReadLines()
    {
        FileResult<string> text = files.ReadAllText(FileName);
        if (!text.Ok)
        {
            return [];
        }

        return text.Value!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
