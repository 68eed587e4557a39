namespace Ironwake.Engine.Scene;

/// <summary>
/// An authored object template. Instantiating runs the builder on a fresh object, so every copy starts from the
/// same initial state a deep copy of the template would have: its own components, records, lists and children.
/// Data assets the builder captures stay shared. While the builder runs no lifecycle callback fires; afterwards
/// the copy is activated when the template is active, so its creation and enable handlers run before
/// <see cref="GameEngine.Instantiate(ObjectTemplate, Transform?)"/> returns.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build, bool active = true)
    {
        Name = name;
        this.build = build;
        Active = active;
    }

    /// <summary>The name every copy gets.</summary>
    public string Name { get; }

    /// <summary>Whether copies start active.</summary>
    public bool Active { get; }

    internal void Build(SceneObject target) => build(target);
}
