/*
 * Gives one ship stat its base value, with a name that stays null when left out.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class ShipStatEntry
{
    public required ShipBaseDataIDs Stat { get; init; }

    public string? Name { get; init; }

    public required float Value { get; init; }
}
