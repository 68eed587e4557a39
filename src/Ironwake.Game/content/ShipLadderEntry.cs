/*
 * Lists the upgrade steps of one ship stat; ShipContent demands at least one step and allows one
 * ladder per stat.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class ShipLadderEntry
{
    public required ShipBaseDataIDs Stat { get; init; }

    public required List<ShipStepEntry> Steps { get; init; }
}
