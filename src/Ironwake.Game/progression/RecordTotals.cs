/*
 * Keeps lifetime figures that PlayerRecords stores beside the level records.
 */
namespace Ironwake.Game.Progression;

/// <summary>Sums over every run the player has played.</summary>
public sealed class RecordTotals
{
    public int Runs { get; set; }

    public int Wins { get; set; }

    public int Kills { get; set; }

    public int SecondsSurvived { get; set; }

    /// <summary>
    /// PlayerRecords.Repair resets this to 0 when it is negative, NaN or infinite.
    /// </summary>
    public double DamageDealt { get; set; }

    public int GoldEarned { get; set; }

    public int DiamondsEarned { get; set; }

    public int BestShipLevel { get; set; }
}
