using Ironwake.Engine.UI;

namespace Ironwake.Engine;

public sealed partial class GameEngine
{
    /// <summary>The UI: canvases, pointer events, the joystick and the engine keys (Esc, F11, F12).</summary>
    public UISystem UI { get; private set; } = null!;

    private void CreateUiSystems()
    {
        UI = AddSystem(new UISystem(this));
    }
}
