namespace Ironwake.Engine.Navigation;

/// <summary>How an agent deals with other agents.</summary>
public enum ObstacleAvoidance
{
    /// <summary>Neither avoids nor pushes other agents (it still routes around islands).</summary>
    None = 0,

    /// <summary>Slows down into neighbours and keeps a radius apart from them.</summary>
    Low = 1,
}
