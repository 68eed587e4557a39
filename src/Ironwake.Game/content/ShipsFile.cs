namespace Ironwake.Game.Content;

// The shapes of ships.json and weapons.json, and how they become the roster's data assets and weapon records.
//
// Weapon upgrade tables are normally not written out row by row: a weapon gives the range of each growing stat and
// the table is generated at load time with the same linear rule the designers' table generator uses, so a table
// can be rebalanced by changing two numbers. A weapon may instead list its rows by hand ("upgradeRows").

public sealed class ShipsFile
{
    public required List<ShipEntry> Ships { get; init; }

    public required List<PreviewShipEntry> PreviewShips { get; init; }
}
