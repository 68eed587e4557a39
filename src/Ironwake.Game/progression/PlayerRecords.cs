using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Progression;

/// <summary>The player's bests on one level. Level 0 is the first-run tutorial; 1 is the first real level.</summary>
public sealed class LevelRecord
{
    public int Level { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>The longest time survived, in seconds of the level clock.</summary>
    public int BestSeconds { get; set; }

    public int MostKills { get; set; }

    public int Wins { get; set; }

    public int Attempts { get; set; }
}

/// <summary>Sums over every run the player has played.</summary>
public sealed class RecordTotals
{
    public int Runs { get; set; }

    public int Wins { get; set; }

    public int Kills { get; set; }

    public int SecondsSurvived { get; set; }

    public double DamageDealt { get; set; }

    public int GoldEarned { get; set; }

    public int DiamondsEarned { get; set; }

    public int BestShipLevel { get; set; }
}

/// <summary>The contents of "records.json": a list of level records and the totals.</summary>
public sealed class PlayerRecords
{
    public int Version { get; set; } = 1;

    public List<LevelRecord> Levels { get; set; } = new();

    public RecordTotals Totals { get; set; } = new();

    /// <summary>The record of a level, made (and kept in level order) the first time the level is asked for.</summary>
    public LevelRecord ForLevel(int level, string name)
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (Levels[i].Level == level)
            {
                if (name.Length > 0)
                {
                    Levels[i].Name = name;
                }

                return Levels[i];
            }
        }

        var record = new LevelRecord { Level = level, Name = name };
        int at = 0;
        while (at < Levels.Count && Levels[at].Level < level)
        {
            at++;
        }

        Levels.Insert(at, record);
        return record;
    }

    /// <summary>The record of a level, or null when it was never played.</summary>
    public LevelRecord? Find(int level)
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (Levels[i].Level == level)
            {
                return Levels[i];
            }
        }

        return null;
    }

    /// <summary>Drops what a hand-edited or damaged file could hold that the game cannot use.</summary>
    public void Repair()
    {
        Levels ??= new List<LevelRecord>();
        Totals ??= new RecordTotals();
        Levels.RemoveAll(l => l is null);
        Levels.Sort((a, b) => a.Level.CompareTo(b.Level));
        foreach (LevelRecord level in Levels)
        {
            level.Name ??= string.Empty;
            level.BestSeconds = Math.Max(level.BestSeconds, 0);
            level.MostKills = Math.Max(level.MostKills, 0);
            level.Wins = Math.Max(level.Wins, 0);
            level.Attempts = Math.Max(level.Attempts, level.Wins);
        }

        if (!double.IsFinite(Totals.DamageDealt) || Totals.DamageDealt < 0)
        {
            Totals.DamageDealt = 0;
        }
    }
}

/// <summary>
/// Reads and writes "records.json" in the data folder, beside the save. Writes are atomic (the file store writes a
/// partial file and renames it over the old one). A file that cannot be read or parsed is kept aside as
/// "records.json.corrupt-…", one line goes to the log, and the records start empty; when it cannot even be moved
/// aside, nothing is written over it for the rest of the run.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";

    private readonly FileStore files;
    private readonly ILogSink log;
    private readonly Func<DateTime> now;
    private bool writeBlocked;

    public RecordsFile(FileStore files, ILogSink log, Func<DateTime> now)
    {
        this.files = files;
        this.log = log;
        this.now = now;
    }

    public PlayerRecords Load()
    {
        FileResult<string> read = files.ReadAllText(FileName);
        if (read.Status == FileStatus.NotFound)
        {
            return new PlayerRecords();
        }

        string? problem = null;
        if (!read.Ok)
        {
            problem = "cannot be read: " + read.Error;
        }
        else if (!SaveJson.TryDeserialize(read.Value ?? string.Empty, out PlayerRecords? records, out string? error))
        {
            problem = "cannot be parsed: " + error;
        }
        else
        {
            records.Repair();
            return records;
        }

        FileResult<string> moved = files.MoveAsideAsCorrupt(FileName, now());
        writeBlocked = !moved.Ok;
        string keptAs = moved.Ok ? moved.Value ?? string.Empty : "(could not be moved: " + moved.Error + ", left as it is)";
        log.Line("Records file " + FileName + " " + problem + "; kept as " + keptAs + ", starting with no records");
        return new PlayerRecords();
    }

    /// <summary>Writes the records; a failure is logged and the records in memory stay as they are.</summary>
    public bool Save(PlayerRecords records)
    {
        if (writeBlocked)
        {
            return false;
        }

        if (!SaveJson.TrySerialize(records, out string json, out string? error))
        {
            log.Line("Records not saved: " + error);
            return false;
        }

        FileResult written = files.WriteAllText(FileName, json);
        if (!written.Ok)
        {
            log.Line("Records not saved: " + written.Error);
        }

        return written.Ok;
    }
}
