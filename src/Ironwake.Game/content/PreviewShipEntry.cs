/*
 * Describes a ship shown only as a preview; ShipContent demands a cost of 0 or more and 0 <
 * DefaultStars <= MaxStars.
 */
namespace Ironwake.Game.Content;

public sealed class PreviewShipEntry
{
    public required string Name { get; init; }

    public required int Cost { get; init; }

    public required float DefaultStars { get; init; }

    public required float MaxStars { get; init; }
}
