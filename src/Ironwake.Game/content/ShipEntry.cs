using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class ShipEntry
{
    public required ShipNameIDs Ship { get; init; }

    public required string DisplayName { get; init; }

    public string Icon { get; init; } = string.Empty;

    public required int Price { get; init; }

    public float DefaultStars { get; init; } = 1.5f;

    public float MaxStars { get; init; } = 3f;

    /// <summary>False lists the kind in the roster without ever setting it up.</summary>
    public bool Available { get; init; } = true;

    public required List<ShipStatEntry> Stats { get; init; }

    /// <summary>The upgradable stats in the order of the ship screen and of the save's stat list.</summary>
    public required List<ShipLadderEntry> Upgrades { get; init; }
}
