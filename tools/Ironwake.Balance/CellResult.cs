namespace Ironwake.Balance;

public sealed class CellResult
{
    public int Level { get; set; }

    public string Tier { get; set; } = string.Empty;

    public string Pilot { get; set; } = string.Empty;

    public int Seed { get; set; }

    /// <summary>Weapons the measured ship owned when the run set them (0: as the tier has them).</summary>
    public int Guns { get; set; }

    public Attempt? Attempt { get; set; }

    public int Errors { get; set; }
}
