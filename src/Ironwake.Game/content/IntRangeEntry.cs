using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Content;

public sealed class IntRangeEntry
{
    public required int From { get; init; }

    public required int To { get; init; }
}
