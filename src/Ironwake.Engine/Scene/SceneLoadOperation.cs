namespace Ironwake.Engine.Scene;

/// <summary>
/// A scene load in progress. Progress rises over a few frames; when it is done the old scene's objects have been
/// destroyed and the new scene's objects created.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    /// <summary>The scene this request asked for.</summary>
    public int BuildIndex { get; }

    /// <summary>0…1; it reaches 1 when the swap has happened.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when a later request replaced this one before it finished; it completes with the later one.</summary>
    public bool Superseded { get; internal set; }
}
