using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// The level's pause key: P (or the rebound key) and the pad's Start open the pause panel in play and close it
/// again; a window that loses the focus pauses the level too, and it stays paused until the player resumes.
/// It also gives the UI the game's focus highlight.
/// </summary>
public sealed class ControlsController : ControllerBaseModel
{
    private Action? onPause;
    private Action? onSettings;

    /// <summary>The desktop settings the interface size follows; none leaves it as it is.</summary>
    public DesktopSettings? Settings { get; set; }

    public override void Initialize()
    {
        Engine.UI.Focus.Style = UIKit.FocusHighlight;
        Engine.UI.LeastRoom = UIKit.LeastRoom;
        onPause ??= OnPauseRequested;
        Engine.UI.PauseRequested.AddListener(onPause);
        if (Settings is { } settings)
        {
            onSettings ??= ApplySettings;
            settings.Changed.AddListener(onSettings);
            ApplySettings();
        }
    }

    /// <summary>The interface size follows the display settings.</summary>
    private void ApplySettings() => Engine.UI.ScreenScale = (Settings?.UIScale ?? 100) / 100f;

    public override void ControllerUpdate(GameStates gameState)
    {
        // While the window is in the background a level pauses as soon as it can (a level-up on screen, or a
        // level still loading, pauses it once it has gone).
        if (!Engine.Input.WindowFocused)
        {
            TryPauseLevel();
        }
    }

    /// <summary>
    /// Pauses the level being played through the HUD's own way back (as Esc does) when nothing else is on top;
    /// true when it did.
    /// </summary>
    public static bool TryPauseLevel() => ScreenController.GetScreen<UIGameplay>() is { IsLive: true } hud && hud.GoBack();

    protected override void OnDestroy()
    {
        if (onPause is not null)
        {
            Engine.UI.PauseRequested.RemoveListener(onPause);
        }

        if (onSettings is not null)
        {
            Settings?.Changed.RemoveListener(onSettings);
        }
    }

    private void OnPauseRequested()
    {
        if (TryPauseLevel())
        {
            return;
        }

        // The pause key again resumes, once the panel has finished opening (the settings over it stay as they are).
        if (ScreenController.Instance?.UIPause is UIPause { Object.ActiveSelf: true } pause && pause.Transform.LocalScale.X >= 0.999f)
        {
            pause.GoBack();
        }
    }
}
