namespace Ironwake.Game.Weapons;

/// <summary>
/// A gun whose shots come down a fixed distance straight ahead of it, not on the enemy it saw: the player aims it
/// by turning the bow.
/// </summary>
public interface IFiresAhead
{
    /// <summary>How far ahead of the gun its main shots come down.</summary>
    float LandingDistance { get; }

    /// <summary>Seconds from the start of a volley to its shots leaving the tubes.</summary>
    float ShotDelay { get; }
}
