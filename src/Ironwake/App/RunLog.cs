using System.Globalization;
using Ironwake.Engine.Services;
using Ironwake.Engine.Time;

namespace Ironwake.App;

/// <summary>
/// The run's log file, <c>ironwake.log</c> in the data folder (the run before it is kept as
/// <c>ironwake.previous.log</c>). It opens with a header (version, platform, seed, data folder, options); every
/// later line carries the game time in seconds once the engine exists ("[   12.35] PLAYER DEAD !"). The last
/// <see cref="KeptLines"/> lines stay in memory for a crash report. A file that cannot be written loses lines,
/// never the game.
/// </summary>
internal sealed class RunLog : ILogSink, IDisposable
{
    public const string FileName = "ironwake.log";
    public const string PreviousFileName = "ironwake.previous.log";

    /// <summary>How many of the latest lines a crash report carries.</summary>
    public const int KeptLines = 200;

    private readonly TextWriter writer;
    private readonly TextWriterLog file;
    private readonly string[] kept = new string[KeptLines];
    private readonly Lock keptLock = new();
    private int next;
    private int count;
    private EngineTime? time;

    public RunLog(TextWriter writer)
    {
        this.writer = writer;
        file = new TextWriterLog(writer);
    }

    /// <summary>Opens the log in <paramref name="folder"/>, keeping the previous run's; a log that cannot be opened writes nowhere.</summary>
    public static RunLog Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string previous = Path.Combine(folder, PreviousFileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }

            return new RunLog(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RunLog(new StreamWriter(Stream.Null));
        }
    }

    /// <summary>From now on each line is stamped with this clock's game time.</summary>
    public void UseGameTime(EngineTime gameTime) => time = gameTime;

    /// <summary>The header: who wrote the log, on what, and how the run was started.</summary>
    public void WriteHeader(AppOptions options, string dataFolder)
    {
        Line(BuildInfo.Line);
        Line("started " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC on " + BuildInfo.Platform);
        Line("seed " + options.Seed.ToString(CultureInfo.InvariantCulture));
        Line("data folder " + dataFolder);
        Line("options " + (options.Arguments.Count == 0 ? "(none)" : options.ArgumentsText));
    }

    public void Line(string text)
    {
        string stamped = (time is null ? "[        -] " : "[" + time.GameTime.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(9) + "] ") + (text ?? string.Empty);
        lock (keptLock)
        {
            kept[next] = stamped;
            next = (next + 1) % KeptLines;
            count = Math.Min(count + 1, KeptLines);
        }

        file.Line(stamped);
    }

    /// <summary>The latest lines, oldest first, as written to the file.</summary>
    public IReadOnlyList<string> LastLines()
    {
        lock (keptLock)
        {
            var lines = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                lines.Add(kept[(next - count + i + KeptLines) % KeptLines]);
            }

            return lines;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // A full disk refuses the last flush; the lines are lost, the game is not.
        }
    }
}
