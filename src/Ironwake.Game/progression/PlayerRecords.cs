using Ironwake.Engine.Persistence;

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
/// "records.json" in the data folder, beside the save, through the engine's data-file helper: written atomically,
/// and a file that cannot be used is kept aside as "records.json.corrupt-…" with one log line while the records
/// start empty. When it cannot even be moved aside, nothing is written over it for the rest of the run.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";

    private readonly DataFile file;

    public RecordsFile(DataFile file) => this.file = file;

    /// <summary>The records of the file, or empty ones when there is none or it is damaged.</summary>
    public PlayerRecords Load() => file.TryLoad(Parse, out PlayerRecords? records) ? records : new PlayerRecords();

    /// <summary>Writes the records; a failure is reported by the file helper and the records in memory stay.</summary>
    public bool Save(PlayerRecords records) => file.CanWrite && file.Write(SaveJson.Serialize(records)).Ok;

    private static PlayerRecords? Parse(string text)
    {
        if (!SaveJson.TryDeserialize(text, out PlayerRecords? records, out _))
        {
            return null;
        }

        records.Repair();
        return records;
    }
}
