using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Sits in each menu scene. At its creation it makes the persistent controllers object from its template when
/// none exists yet, so the first menu scene starts the whole game and later menu loads reuse it.
/// </summary>
public sealed class MainMenuHelper : ObjectModel
{
    /// <summary>The persistent controllers template.</summary>
    public ObjectTemplate? Controllers { get; set; }

    /// <summary>The menu's own components, initialized in order after the controllers.</summary>
    public List<ObjectModel> InitElements { get; } = new();

    /// <summary>Called after the menu's components are initialized (the main-menu controller's first run).</summary>
    public Action? FirstRunAfterInitAction { get; set; }

    protected override void OnCreate()
    {
        if (DontDestroy.Instance is null && Controllers is not null)
        {
            Engine.Instantiate(Controllers);
        }

        for (int i = 0; i < InitElements.Count; i++)
        {
            InitElements[i].Initialize();
        }

        FirstRunAfterInitAction?.Invoke();
    }
}
