using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Content;

public sealed class RangeEntry
{
    public required float From { get; init; }

    public required float To { get; init; }
}
