using Ironwake.Engine.UI;

namespace Ironwake.Game.Tests.Core;

/// <summary>Pressing the game's own buttons by name, where they were last drawn.</summary>
internal static class Buttons
{
    public static Button Find(GameFixture game, string name)
    {
        var found = new List<Button>();
        foreach (Canvas canvas in game.Engine.UI.OrderedCanvases)
        {
            canvas.Object.GetComponentsInChildren(found);
        }

        return found.First(b => b.Object.Name == name && b.IsInteractable);
    }

    /// <summary>Presses the named button with the pointer, then lets half a second pass for its panel to move.</summary>
    public static void Press(GameFixture game, string name)
    {
        Button button = Find(game, name);
        game.Host.Click(button.Rect.LastScreenRectPixels.Center);
        game.Host.RunSeconds(0.5f);
    }
}
