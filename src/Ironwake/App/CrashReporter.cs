using System.Globalization;
using System.Text;

namespace Ironwake.App;

/// <summary>
/// Turns an error nothing else caught into <c>crash-&lt;time&gt;.txt</c> in the data folder, a file a player can send:
/// version, platform, options, the exception with its stack, the last log lines and the run's replay. The player
/// gets one line on stderr naming it. Writing the report never throws.
/// </summary>
internal sealed class CrashReporter
{
    /// <summary>What the report says in place of a replay when the run is not recorded (its file could not be made).</summary>
    public const string NoReplay = "none";

    private readonly AppOptions options;
    private readonly RunLog? log;
    private readonly string? dataFolder;
    private readonly ReplaySession? replay;
    private int reported;

    public CrashReporter(AppOptions options, RunLog? log, string? dataFolder, ReplaySession? replay = null)
    {
        this.options = options;
        this.log = log;
        this.dataFolder = dataFolder;
        this.replay = replay;
    }

    /// <summary>The report written last, if any.</summary>
    public string? LastReportPath { get; private set; }

    /// <summary>
    /// Logs the exception with its stack, writes the report, tells the player in one line, and gives the exit code.
    /// Only the first crash of a run is reported; a second one (from another thread) only adds to the log.
    /// </summary>
    public int Report(Exception exception, TextWriter error)
    {
        log?.Line("CRASH: " + exception);
        if (Interlocked.Exchange(ref reported, 1) != 0)
        {
            return ExitCodes.Crash;
        }

        // The replay holds the run up to the error, so the report can send it along.
        replay?.Flush();
        string? path = Write(exception, DateTime.UtcNow);
        LastReportPath = path;
        // A start that broke off says so in its own words; anything else is named by its type and message.
        string what = exception is Game.GameStartException
            ? OneLine(exception.Message)
            : "the game stopped on an error (" + exception.GetType().Name + ": " + OneLine(exception.Message) + ")";
        error.WriteLine("ironwake: " + what + (path is null ? "; no crash report could be written, see the log" : "; please send " + path));
        return ExitCodes.Crash;
    }

    /// <summary>The report's file name for a moment: <c>crash-20261226T074512Z.txt</c>.</summary>
    public static string FileNameFor(DateTime utc) =>
        "crash-" + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>The report's text.</summary>
    public string Compose(Exception exception, DateTime utc)
    {
        var text = new StringBuilder();
        text.Append("Ironwake crash report\n");
        text.Append("version: ").Append(BuildInfo.Version).Append('\n');
        text.Append("commit: ").Append(BuildInfo.Commit).Append('\n');
        text.Append("time: ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        text.Append("platform: ").Append(BuildInfo.Platform).Append('\n');
        text.Append("options: ").Append(options.Arguments.Count == 0 ? "(none)" : options.ArgumentsText).Append('\n');
        text.Append("data folder: ").Append(dataFolder ?? "(none)").Append('\n');
        text.Append("replay: ").Append(replay?.Path ?? NoReplay).Append('\n');
        text.Append("\nexception:\n").Append(exception).Append('\n');
        IReadOnlyList<string> lines = log?.LastLines() ?? Array.Empty<string>();
        text.Append("\nlast ").Append(lines.Count.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n");
        foreach (string line in lines)
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    private string? Write(Exception exception, DateTime utc)
    {
        if (dataFolder is null)
        {
            return null;
        }

        try
        {
            string text = Compose(exception, utc);
            string name = FileNameFor(utc);
            for (int attempt = 1; ; attempt++)
            {
                string path = Path.Combine(dataFolder, attempt == 1 ? name : Path.GetFileNameWithoutExtension(name) + "-" + attempt.ToString(CultureInfo.InvariantCulture) + ".txt");
                try
                {
                    // A new file only: an existing name (or a link placed under it) is never written through.
                    using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(stream, new UTF8Encoding(false));
                    writer.Write(text);
                    return path;
                }
                catch (IOException) when (attempt < 5)
                {
                    // Taken (two crashes in one second): try the next name.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log?.Line("the crash report could not be written: " + e.Message);
        }

        return null;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
