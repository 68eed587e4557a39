using Ironwake.Engine.Scene;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Islands;

/// <summary>
/// Marks an island's land for the enemy spawn points: the spawn blocker on the same object makes every spawn point
/// it overlaps unavailable, so nothing rises out of the island.
/// </summary>
public sealed class TestIsland : Component, IIsland
{
}
