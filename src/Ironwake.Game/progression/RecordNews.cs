namespace Ironwake.Game.Progression;

/// <summary>What a finished level did to the records, for the result screen's announcement.</summary>
public sealed class RecordNews
{
    public bool NewBestTime { get; set; }

    public bool NewMostKills { get; set; }

    public int PreviousBestSeconds { get; set; }

    public int PreviousMostKills { get; set; }

    public bool Any => NewBestTime || NewMostKills;
}
