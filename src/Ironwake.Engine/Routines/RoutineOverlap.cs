namespace Ironwake.Engine.Routines;

/// <summary>What a routine slot does when it is started again while its last run is still going.</summary>
public enum RoutineOverlap
{
    /// <summary>The running one stops where it stands and the body starts over under the same handle.</summary>
    Restart = 0,

    /// <summary>The running one goes on and the new run gets a body of its own beside it.</summary>
    RunAlongside = 1,
}
