/*
 * Holds the outcome of one campaign, filled and serialized by Children.Campaign after its run
 * stops.
 */
namespace Ironwake.Balance;

public sealed class CampaignResult
{
    public int Seed { get; set; }

    public double GameSeconds { get; set; }

    public bool Finished { get; set; }

    public List<Attempt> Attempts { get; set; } = new();

    public int Errors { get; set; }
}
