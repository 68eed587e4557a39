namespace Ironwake.Balance;

/// <summary>What a measurement wrote: every run, and what it measured.</summary>
public sealed class Results
{
    public string Commit { get; set; } = string.Empty;

    public string ContentHash { get; set; } = string.Empty;

    public string Measured { get; set; } = string.Empty;

    public int Seeds { get; set; }

    public List<CellResult> Cells { get; set; } = new();

    public List<CampaignResult> Campaigns { get; set; } = new();

    public List<string> Failures { get; set; } = new();
}
