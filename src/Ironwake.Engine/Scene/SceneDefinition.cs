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
