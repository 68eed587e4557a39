/*
 * Keys the general pools; the one added under ExpPoint is also swept of destroyed elements.
 */
namespace Ironwake.Game.Core;

/// <summary>General pools.</summary>
public enum PoolIDs
{
    None = 0,
    ExpPoint = 1,
    AreaVisualizer = 2,
}
