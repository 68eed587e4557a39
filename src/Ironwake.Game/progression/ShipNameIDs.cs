namespace Ironwake.Game.Progression;

// The save file's records. Stored members are public and written in declaration order; the key names are the
// file's own, so a few carry an explicit name.

/// <summary>Ship kinds of the roster.</summary>
public enum ShipNameIDs
{
    None = 0,
    Ship1 = 1,
    Ship2 = 2,
}
