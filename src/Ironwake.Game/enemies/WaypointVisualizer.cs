using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>Holds the loop of waypoints a shark swims along.</summary>
public sealed class WaypointVisualizer : ObjectModel
{
    public List<Transform> Waypoints { get; } = new();
}
