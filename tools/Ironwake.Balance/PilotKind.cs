namespace Ironwake.Balance;

/// <summary>Who steers the ship in a measured level.</summary>
public enum PilotKind
{
    /// <summary>The autoplay pilot: steers, dodges, collects and shops as a defined player.</summary>
    Pilot,

    /// <summary>The floor: the ship never moves; menus and skill cards are still pressed by the pilot.</summary>
    Idle,
}
