/*
 * Moves its object each frame in a straight line toward the current waypoint, facing it on the
 * way, and picks the next one on arrival.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>Scenery, not an enemy: swims from waypoint to waypoint in a loop, in every game state.</summary>
public sealed class Shark : ObjectModel, IFrameUpdate
{
    /// <summary>Below this distance a waypoint counts as reached.</summary>
    public const float ReachDistance = 0.1f;

    public WaypointVisualizer? WaypointVisualizer { get; set; }

    /// <summary>Swimming speed, units per second.</summary>
    public float MoveSpeed { get; set; } = 5f;

    public int CurrentWaypointIndex { get; private set; }

    /// <summary>
    /// Set from the index at the start of a move, so after an arrival it still holds the reached
    /// waypoint until the next frame.
    /// </summary>
    public Transform? CurrentWaypoint { get; private set; }

    public void OnFrame()
    {
        List<Transform>? waypoints = WaypointVisualizer?.Waypoints;
        if (waypoints is null || waypoints.Count == 0)
        {
            return;
        }

        // The index outlives the frame, so a list that has since become shorter would otherwise be
        // read past its end.
        if (CurrentWaypointIndex >= waypoints.Count)
        {
            CurrentWaypointIndex = 0;
        }

        CurrentWaypoint = waypoints[CurrentWaypointIndex];
        Vector3 target = CurrentWaypoint.Position;
        Vector3 here = Transform.Position;
        Vector3 toTarget = target - here;
        float distance = toTarget.Length();
        float step = MoveSpeed * Engine.Time.DeltaTime;
        // Landing exactly prevents overshoot, and a zero distance with a non-negative step stays
        // out of the division below.
        if (distance <= step)
        {
            Transform.Position = target;
        }
        else
        {
            Transform.Position = here + (toTarget / distance * step);
            Transform.LookAt(target);
        }

        // Measured after the move; with four waypoints, index 3 wraps to 0.
        if (Vector3.Distance(Transform.Position, target) < ReachDistance)
        {
            CurrentWaypointIndex = (CurrentWaypointIndex + 1) % waypoints.Count;
        }
    }
}
