using Ironwake.Engine.Scene;

namespace Ironwake.Game.Effects;

/// <summary>What the water's effect camera rides over: the hull of the ship in play.</summary>
public interface ISailedHull
{
    /// <summary>The ship in play, or null before one is chosen.</summary>
    Transform? SailedHull { get; }
}
