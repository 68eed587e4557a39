using System.Globalization;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;
using Ironwake.Engine.Time;

namespace Ironwake.App;

/// <summary>
/// The run's log as the game writes it: into the log file of the data folder (<see cref="RunLogFile"/>, which
/// rotates, creates and never throws). It opens with a header (version, platform, seed, data folder, options);
/// every later line carries the game time in seconds once the engine exists ("[   12.35] PLAYER DEAD !"). The
/// last <see cref="KeptLines"/> lines stay in memory for a crash report.
/// </summary>
internal sealed class RunLog : ILogSink
{
    /// <summary>How many of the latest lines a crash report carries.</summary>
    public const int KeptLines = 200;

    private readonly ILogSink file;
    private readonly string[] kept = new string[KeptLines];
    private readonly Lock keptLock = new();
    private int next;
    private int count;
    private EngineTime? time;

    /// <summary>A log writing its stamped lines to <paramref name="file"/>.</summary>
    public RunLog(ILogSink file) => this.file = file;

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
}
