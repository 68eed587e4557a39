using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.Game.Scenes;

/// <summary>
/// The persistent canvas on the controllers object: the six screens by index, then the pause and settings panels
/// drawn above them, all handed to the screen controller, and the first-run tutorial's overlay above everything.
/// </summary>
public static class PersistentCanvas
{
    /// <summary>
    /// Builds the canvas, its settings pages showing <paramref name="desktop"/>; returns the damaged-save line, which
    /// follows the game state.
    /// </summary>
    public static SaveNotice Build(SceneObject controllersRoot, ScreenController screens, SceneController scenes, DesktopSettings? desktop, TutorialController? tutorial = null)
    {
        Canvas canvas = UIKit.ScreenCanvas(controllersRoot.Engine, "PersistentCanvas", 10, controllersRoot.Transform);
        Transform root = canvas.Transform;

        MenuOverlayScreen menu = UIKit.Screen<MenuOverlayScreen>(root, nameof(MenuOverlayScreen));
        UIGameplay hud = UIKit.Screen<UIGameplay>(root, nameof(UIGameplay));
        hud.Build();
        hud.BuildEventParts();
        UILevelSuccess success = UIKit.Screen<UILevelSuccess>(root, nameof(UILevelSuccess));
        success.Build();
        UILevelFailed failed = UIKit.Screen<UILevelFailed>(root, nameof(UILevelFailed));
        failed.Build();
        UILevelUp levelUp = UILevelUp.Create(root);
        UILoadingScreen loading = UIKit.Screen<UILoadingScreen>(root, nameof(UILoadingScreen));
        loading.Build(scenes);

        screens.Screens.AddRange(new ScreenElement[] { menu, hud, success, failed, levelUp, loading });
        screens.ActiveScreen = menu;

        UIPause pause = UIKit.Screen<UIPause>(root, nameof(UIPause));
        pause.Build();
        pause.Object.SetActive(false);
        UISettings settings = UIKit.Screen<UISettings>(root, nameof(UISettings));
        settings.Build();
        settings.Object.SetActive(false);
        screens.UIPause = pause;
        screens.UISettings = settings;
        UIDisplaySettings display = UIKit.Screen<UIDisplaySettings>(root, nameof(UIDisplaySettings));
        display.Settings = desktop;
        display.Build();
        display.Object.SetActive(false);
        UIControlsSettings controls = UIKit.Screen<UIControlsSettings>(root, nameof(UIControlsSettings));
        controls.Settings = desktop;
        controls.Build();
        controls.Object.SetActive(false);
        settings.DisplayPage = display;
        settings.ControlsPage = controls;

        // Last, so the first-run overlay draws above every screen and panel.
        tutorial?.BuildOverlay(root);

        // Above even the overlay: a new player brought back to the start by a damaged save reads why.
        return SaveNotice.Build(root);
    }
}
