namespace Ironwake.Engine.Scene;

/// <summary>An authored scene: a build index, a name, and a builder that creates its objects.</summary>
public sealed class SceneDefinition
{
    private readonly Action<GameEngine> build;

    public SceneDefinition(int buildIndex, string name, Action<GameEngine> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        this.build = build;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    internal void Build(GameEngine engine) => build(engine);
}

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
