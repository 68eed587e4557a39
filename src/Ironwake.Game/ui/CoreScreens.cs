using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>Screen 0: shown in the main menu, where the menu scene's own canvas does the work.</summary>
public sealed class MenuOverlayScreen : ScreenElement, IBackHandler
{
    /// <summary>The menu screen shown now steps back.</summary>
    public bool GoBack() => MainMenuCanvasController.Instance?.GoBack() ?? false;
}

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

/// <summary>Screen 5: the loading screen, a progress bar and "%" followed by the percent.</summary>
public sealed class UILoadingScreen : ScreenElement
{
    public Image? ProgressBar { get; private set; }

    public Text? ProgressText { get; private set; }

    /// <summary>Builds its content and hands the bar to the scene controller.</summary>
    public void Build(SceneController scenes)
    {
        Image backdrop = UiKit.Image(Transform, "Backdrop", new Vector4(0.04f, 0.1f, 0.18f, 1f));
        backdrop.Rect.SetFullStretch();
        Text title = UiKit.Label(Transform, "Title", "IRONWAKE", 72f, Alignment.MiddleCenter, bold: true);
        title.Color = UiKit.Accent;
        title.Effect = TextEffect.Outline;
        title.Rect.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900f, 100f));
        ProgressBar = UiKit.Bar(Transform, "LoadingProgressBar", UiKit.Accent, out Image track);
        track.Rect.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560f, 26f));
        ProgressText = UiKit.Label(Transform, "ProgressBarText", "%0", 26f, Alignment.MiddleCenter, bold: true);
        ProgressText.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(0f, 44f), new Vector2(300f, 40f));
        scenes.LoadingProgressBar = v =>
        {
            if (ProgressBar is not null)
            {
                ProgressBar.FillAmount = v;
            }
        };
        scenes.ProgressBarText = t =>
        {
            if (ProgressText is not null)
            {
                ProgressText.Value = t;
            }
        };
    }
}
