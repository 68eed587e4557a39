using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Content;

public sealed class ShipLadderEntry
{
    public required ShipBaseDataIDs Stat { get; init; }

    public required List<ShipStepEntry> Steps { get; init; }
}
