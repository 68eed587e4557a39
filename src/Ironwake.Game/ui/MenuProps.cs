using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>A scenery group raised for one menu state.</summary>
public sealed class MenuProps
{
    public MainMenuStates MainMenuState { get; set; }

    public SceneObject? Props { get; set; }
}
