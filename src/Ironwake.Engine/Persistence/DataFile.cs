using System.Diagnostics.CodeAnalysis;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// One of the game's own files in the data folder (the save, the records, the desktop settings): read once when
/// the owner starts, replaced whole at each of its save points. It settles every edge of such a file in one place:
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Loading (<see cref="TryLoad{T}"/>): the owner's parser gets the text and returns the value, or null or an
/// exception to refuse it. A missing file is <see cref="DataFileState.Missing"/> and nothing is logged (the owner
/// says what its defaults are). Anything else that keeps the content from being used — a read error, a link, pipe,
/// device or folder at the name, a file above the size limit, text the parser refuses or an exception it throws —
/// renames the file to <c>name.corrupt-yyyyMMddTHHmmss</c> (see <see cref="FileStore.MoveAsideAsCorrupt"/>) and
/// writes one log line naming the cause and the kept name; the owner uses its defaults.</item>
/// <item>Writing (<see cref="Write"/>): atomic, through a temporary file created new, never through a link
/// (<see cref="FileStore.WriteAllText"/>). Refused (<see cref="FileStatus.Refused"/>) before a load, and for good
/// when a damaged file could not be renamed (<see cref="DataFileState.Stuck"/>, which is also said on the error
/// output): the old bytes are never lost.</item>
/// <item>Write failures (a full disk, a folder made read-only) are reported once: one log line and one line on the
/// error output, then quiet until a write succeeds again, after which a new failure is reported again. Nothing
/// throws at the game.</item>
/// </list>
/// Make one per file, from the game layer: <c>Engine.OpenDataFile("records.json")</c>, then
/// <c>if (!file.TryLoad(text =&gt; SaveJson.Deserialize&lt;Records&gt;(text), out Records? loaded)) loaded = defaults;</c>
/// at start and <c>file.Write(SaveJson.Serialize(records))</c> at each save point.
/// </remarks>
public sealed class DataFile
{
    private readonly FileStore files;
    private readonly ILogSink log;
    private readonly ILocalClock clock;
    private readonly ProblemReport problems;
    private bool failureReported;

    /// <summary>A file <paramref name="name"/> of <paramref name="files"/>' folder.</summary>
    /// <param name="files">The data folder's files.</param>
    /// <param name="name">The file name inside the folder.</param>
    /// <param name="log">Receives the one line of each load problem and of the first of a run of write failures.</param>
    /// <param name="clock">Stamps the name a damaged file is kept under.</param>
    /// <param name="problems">Says a write failure to the player (the error output); null for the log only.</param>
    /// <param name="maxBytes">The largest file accepted; a larger one is kept aside unread.</param>
    public DataFile(FileStore files, string name, ILogSink log, ILocalClock clock, ProblemReport? problems = null, long maxBytes = FileStore.DefaultMaxReadBytes)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.files = files;
        this.log = log;
        this.clock = clock;
        this.problems = problems ?? new ProblemReport(null);
        Name = name;
        MaxBytes = maxBytes;
    }

    /// <summary>The file name inside the data folder.</summary>
    public string Name { get; }

    /// <summary>The largest file accepted.</summary>
    public long MaxBytes { get; }

    /// <summary>How the file was found by the last load.</summary>
    public DataFileState State { get; private set; }

    /// <summary>Why the file was not used, when <see cref="State"/> is <see cref="DataFileState.KeptAside"/> or <see cref="DataFileState.Stuck"/>.</summary>
    public string? Problem { get; private set; }

    /// <summary>The name the unusable file was kept under, when <see cref="State"/> is <see cref="DataFileState.KeptAside"/>.</summary>
    public string? KeptAs { get; private set; }

    /// <summary>Whether <see cref="Write"/> may replace the file: after a load that did not leave a damaged file in place.</summary>
    public bool CanWrite => State is DataFileState.Missing or DataFileState.Loaded or DataFileState.KeptAside;

    /// <summary>Whether the last write failed (it was reported when it was the first of a run).</summary>
    public bool LastWriteFailed { get; private set; }

    /// <summary>
    /// Reads the file and hands its text to <paramref name="parse"/>. True with the value when the content was
    /// taken; false when there was no file or it could not be used (see <see cref="State"/>): the owner then uses
    /// its defaults. Never throws; an exception from <paramref name="parse"/> counts as damaged content.
    /// </summary>
    public bool TryLoad<T>(Func<string, T?> parse, [NotNullWhen(true)] out T? value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        value = null;
        KeptAs = null;
        Problem = null;
        FileResult<string> read = files.ReadAllText(Name, MaxBytes);
        if (read.Status == FileStatus.NotFound)
        {
            State = DataFileState.Missing;
            return false;
        }

        if (!read.Ok)
        {
            KeepAside(Describe(read.WithoutValue));
            return false;
        }

        try
        {
            value = parse(read.Value!);
        }
        catch (Exception e)
        {
            value = null;
            KeepAside("cannot be used: " + e.GetType().Name + ": " + e.Message);
            return false;
        }

        if (value is null)
        {
            KeepAside("holds nothing usable");
            return false;
        }

        State = DataFileState.Loaded;
        return true;
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/>, atomically. A refused write (<see cref="CanWrite"/> false)
    /// writes nothing and says nothing more; a failed one is reported when it is the first of a run.
    /// </summary>
    public FileResult Write(string text)
    {
        if (!CanWrite)
        {
            return new FileResult(FileStatus.Refused, State == DataFileState.NotLoaded
                ? $"'{Name}' was never loaded; it is not written."
                : $"'{Name}' could not be used or kept aside; it is left as it is.");
        }

        FileResult result = files.WriteAllText(Name, text);
        LastWriteFailed = !result.Ok;
        if (result.Ok)
        {
            failureReported = false;
            return result;
        }

        if (!failureReported)
        {
            failureReported = true;
            string line = Name + " cannot be written: " + result.Error + "; the game goes on, and this is said once";
            log.Line(line);

            // An unwritable folder was already said at start.
            if (files.UnwritableReason is null)
            {
                problems.Say(line);
            }
        }

        return result;
    }

    private static string Describe(FileResult failed) => failed.Status switch
    {
        FileStatus.NotRegularFile => "is not a plain file (a link, a pipe, a device or a folder)",
        FileStatus.TooLarge => "is too large to be a file of the game (" + failed.Error + ")",
        _ => "cannot be read: " + failed.Error,
    };

    private void KeepAside(string reason)
    {
        Problem = reason;
        FileResult<string> moved = files.MoveAsideAsCorrupt(Name, clock.Now);
        if (moved.Ok)
        {
            State = DataFileState.KeptAside;
            KeptAs = moved.Value;
            log.Line(Name + " " + reason + "; kept as " + moved.Value + ", starting from the defaults");
        }
        else
        {
            State = DataFileState.Stuck;
            string line = Name + " " + reason + "; it could not be kept aside (" + moved.Error + ") and is left untouched: starting from the defaults, and it is not written this run";
            log.Line(line);
            if (files.UnwritableReason is null)
            {
                problems.Say(line);
            }
        }
    }
}
