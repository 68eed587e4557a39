using System.Text;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// The log of one run, a plain text file in the data folder (<c>ironwake.log</c>), with the log of the run before
/// kept beside it (<c>ironwake.previous.log</c>).
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>At opening, the last run's log becomes the previous one only when it is a plain file with something in
/// it: the empty log of a run on a full disk never pushes the last useful log out of the rotation. A link, pipe
/// or other entry at the log's name is removed, never written through; the new log is always created new.</item>
/// <item>Each line is written straight to the file (no buffer), so a crash loses nothing already logged and a
/// failing write keeps nothing back for later.</item>
/// <item>A write that fails (a full disk) is said once on the problem report; the lines are dropped meanwhile and
/// writing is tried again with each new line. Neither a write nor closing ever throws.</item>
/// <item>When the log cannot be opened at all, that is said once and the lines go nowhere.</item>
/// </list>
/// </remarks>
public sealed class RunLogFile : ILogSink, IDisposable
{
    /// <summary>The log of the current run.</summary>
    public const string FileName = "ironwake.log";

    /// <summary>The log of the run before.</summary>
    public const string PreviousFileName = "ironwake.previous.log";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly ProblemReport problems;
    private Stream? stream;
    private bool failing;

    internal RunLogFile(Stream? stream, ProblemReport problems)
    {
        this.stream = stream;
        this.problems = problems;
    }

    /// <summary>How many lines could not be written.</summary>
    public int FailedLines { get; private set; }

    /// <summary>Rotates the logs in <paramref name="folder"/> and opens a new one; never throws.</summary>
    public static RunLogFile Open(DataFolder folder, ProblemReport problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(problems);
        string path = Path.Join(folder.Path, FileName);
        string previous = Path.Join(folder.Path, PreviousFileName);
        try
        {
            FileEntry last = FileEntries.Inspect(path);
            if (last.Kind == FileEntryKind.RegularFile && last.Size > 0)
            {
                // A rename: a link standing at the previous log's name is replaced, not followed.
                File.Move(path, previous, overwrite: true);
            }
            else if (last.Kind != FileEntryKind.Missing)
            {
                File.Delete(path);
            }

            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0, FileOptions.None);
            return new RunLogFile(stream, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A folder that refuses every write is said in the same words the engine uses, so the player reads it once.
            var files = new FileStore(folder);
            problems.Say(files.CheckWritable().Ok
                ? "the log " + path + " cannot be opened (" + e.Message + "): the game goes on without it"
                : FileStore.UnwritableLine(folder.Path, files.UnwritableReason!));
            return new RunLogFile(null, problems);
        }
    }

    /// <inheritdoc/>
    public void Line(string text)
    {
        if (stream is null)
        {
            return;
        }

        try
        {
            stream.Write(utf8.GetBytes((text ?? string.Empty) + "\n"));
            failing = false;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            FailedLines++;
            if (!failing)
            {
                failing = true;
                problems.Say("the log " + FileName + " cannot be written (" + e.Message + "): lines are lost until it can, and the game goes on");
            }
        }
    }

    /// <summary>Closes the file; never throws.</summary>
    public void Dispose()
    {
        Stream? open = stream;
        stream = null;
        try
        {
            open?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            problems.Say("the log " + FileName + " could not be closed (" + e.Message + ")");
        }
    }
}
