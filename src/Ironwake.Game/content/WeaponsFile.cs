using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class WeaponsFile
{
    /// <summary>One entry per roster ship, in roster order.</summary>
    public required List<ShipWeaponsEntry> Ships { get; init; }

    /// <summary>A ship's weapon records in its slot order; none for a ship the file does not list.</summary>
    public List<WeaponEntry> WeaponsOf(ShipNameIDs ship)
    {
        foreach (ShipWeaponsEntry entry in Ships)
        {
            if (entry.Ship == ship)
            {
                return entry.Weapons;
            }
        }

        return new List<WeaponEntry>();
    }
}
