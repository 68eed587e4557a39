namespace Ironwake.Game.Progression;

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
