namespace Ironwake.Balance;

/// <summary>One level attempt as the balance report sees it.</summary>
public sealed class Attempt
{
    public string Level { get; set; } = string.Empty;

    /// <summary>The level's index; -1 for the first-run tutorial.</summary>
    public int LevelIndex { get; set; }

    /// <summary>"won", "lost", or null while it runs (a run cut off by its cap).</summary>
    public string? Result { get; set; }

    /// <summary>Times the ship was revived with diamonds and went on to win in this attempt.</summary>
    public int Revives { get; set; }

    /// <summary>Level time played, in seconds (the clock stands while a skill is chosen).</summary>
    public double LevelSeconds { get; set; }

    public int Kills { get; set; }

    public int ShipLevel { get; set; }

    /// <summary>Skill families opened in the level.</summary>
    public int SkillFamilies { get; set; }

    /// <summary>Who dealt the blow that sank the ship, when it sank.</summary>
    public string? Killer { get; set; }

    /// <summary>
    /// For each source that hurt the ship: the largest share of the ship's full health it took within any 30 s of
    /// the attempt (1 or more: that source alone sank a full ship in under 30 s).
    /// </summary>
    public Dictionary<string, double> WorstWindowShare { get; set; } = new();

    /// <summary>Shots fired in the level by each weapon that fired.</summary>
    public Dictionary<string, int> Shots { get; set; } = new();

    /// <summary>Damage that took enemy health (overkill not counted), by weapon.</summary>
    public Dictionary<string, double> Dealt { get; set; } = new();

    /// <summary>The skill families opened, each as family@weapon.</summary>
    public List<string> Skills { get; set; } = new();

    /// <summary>The ship's health over the level, as a fraction of its maximum, once per second.</summary>
    public List<double> Health { get; set; } = new();

    public int GoldBefore { get; set; }

    /// <summary>Gold banked by the attempt, counted when the home screen is back.</summary>
    public int GoldEarned { get; set; }

    [System.Text.Json.Serialization.JsonIgnore]
    public bool GoldCounted { get; set; }

    public int NextWeaponPrice { get; set; }

    public int NextUpgradePrice { get; set; }
}
