using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class ShipWeaponsEntry
{
    public required ShipNameIDs Ship { get; init; }

    /// <summary>The weapon records in the ship's slot order; the first is the starting weapon.</summary>
    public required List<WeaponEntry> Weapons { get; init; }
}
