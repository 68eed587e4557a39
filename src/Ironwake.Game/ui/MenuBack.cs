using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>Back on a menu screen goes through the screen's own visible button, so it does just what a press would.</summary>
internal static class MenuBack
{
    /// <summary>Clicks the button when its screen is shown and the button can be pressed; returns whether it did.</summary>
    public static bool Press(Button? button, ScreenElement? screen)
    {
        if (button is null || screen is null || !screen.Object.ActiveInHierarchy || !button.IsInteractable)
        {
            return false;
        }

        button.Click();
        return true;
    }
}
