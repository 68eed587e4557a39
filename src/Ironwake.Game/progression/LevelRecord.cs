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
