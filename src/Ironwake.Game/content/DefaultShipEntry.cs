/*
 * Describes one ship of the first-run save; GameContent.CreateDefaults takes each WeaponsOwned
 * position as a weapon index.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class DefaultShipEntry
{
    public required ShipNameIDs Ship { get; init; }

    public bool Owned { get; init; }

    public required List<bool> WeaponsOwned { get; init; }

    public required List<ShipBaseDataIDs> UpgradableStats { get; init; }
}
