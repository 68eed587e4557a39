using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>Screen 0: shown in the main menu, where the menu scene's own canvas does the work.</summary>
public sealed class MenuOverlayScreen : ScreenElement, IBackHandler
{
    /// <summary>The menu screen shown now steps back.</summary>
    public bool GoBack() => MainMenuCanvasController.Instance?.GoBack() ?? false;
}
