using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Registers the screens of the persistent canvas, switches the active one on every game-state change and forwards
/// to the pause, settings and level-up panels.
/// </summary>
public sealed class ScreenController : ControllerBaseModel
{
    private static ScreenController? instance;

    /// <summary>The current screen controller.</summary>
    public static ScreenController? Instance => instance;

    /// <summary>The screen shown now; its authored value is the first screen shown.</summary>
    public ScreenElement? ActiveScreen { get; set; }

    /// <summary>All screens, in <see cref="ScreenIDs"/> order: menu overlay, HUD, success, failure, level-up, loading.</summary>
    public List<ScreenElement> Screens { get; } = new();

    /// <summary>Follow the game state automatically.</summary>
    public bool AutoChangeScreens { get; set; } = true;

    /// <summary>The pause panel.</summary>
    public ScreenElement? UIPause { get; set; }

    /// <summary>The settings panel.</summary>
    public ScreenElement? UISettings { get; set; }

    /// <summary>The player's kept data; every screen is brought up to date when the purse changes.</summary>
    public IPlayerProgress? Progress { get; set; }

    internal static void ResetStatics() => instance = null;

    public override void Initialize()
    {
        if (instance is not null && instance != this && SceneObject.Exists(instance.Object))
        {
            instance.Object.Destroy();
        }

        instance = this;
        for (int i = 0; i < Screens.Count; i++)
        {
            Screens[i].Initialize();
            Screens[i].Object.SetActive(false);
        }

        ActiveScreen?.Show();
        if (AutoChangeScreens)
        {
            GameController.Instance?.OnStateChange.AddListener(OnStateChanged);
        }

        Progress?.EconomyChanged.AddListener(UpdateAllGUIs);
        Engine.UI.BackRequested.AddListener(OnBackRequested);
    }

    /// <summary>
    /// "Back", as Esc asks for it: the topmost thing that has a way back takes it. The settings panel closes (it
    /// may lie over the pause panel), else the pause panel resumes the level, else the screen shown now steps back
    /// (a level pauses, a menu screen returns home). Every input that means "back" comes through here.
    /// </summary>
    /// <returns>Whether anything went back.</returns>
    public bool GoBack()
    {
        if (UISettings is IBackHandler settings && settings.GoBack())
        {
            return true;
        }

        if (UIPause is IBackHandler pause && pause.GoBack())
        {
            return true;
        }

        return ActiveScreen is IBackHandler screen && screen.GoBack();
    }

    /// <summary>The screen a state shows; <see cref="ScreenIDs.None"/> for states that keep the current screen.</summary>
    public static ScreenIDs ScreenFor(GameStates state) => state switch
    {
        GameStates.MainMenu => ScreenIDs.MenuOverlay,
        GameStates.Gameplay => ScreenIDs.Gameplay,
        GameStates.LevelSuccess => ScreenIDs.LevelSuccess,
        GameStates.LevelFail => ScreenIDs.LevelFail,
        GameStates.LoadingScreen => ScreenIDs.Loading,
        _ => ScreenIDs.None,
    };

    /// <summary>The registered screen of an id, or null (none, or a canvas built without it).</summary>
    public ScreenElement? Screen(ScreenIDs id)
    {
        int index = (int)id - 1;
        return index >= 0 && index < Screens.Count ? Screens[index] : null;
    }

    /// <summary>Hides the active screen and shows another, at once or once the old one is disabled.</summary>
    public static void ChangeScreen(bool showAfterHide, ScreenIDs id)
    {
        if (instance?.Screen(id) is not { } next)
        {
            return;
        }

        ScreenController sc = instance;
        ScreenElement? old = sc.ActiveScreen;
        if (!showAfterHide)
        {
            old?.Hide(null);
            sc.ActiveScreen = next;
            next.Show();
            return;
        }

        sc.ActiveScreen = next;
        if (old is null)
        {
            next.Show();
        }
        else
        {
            old.Hide(next.Show);
        }
    }

    /// <summary>The first screen whose type is exactly <typeparamref name="T"/>, or null.</summary>
    public static T? GetScreen<T>()
        where T : ScreenElement
    {
        ScreenController? sc = instance;
        if (sc is null)
        {
            return null;
        }

        for (int i = 0; i < sc.Screens.Count; i++)
        {
            if (sc.Screens[i].GetType() == typeof(T))
            {
                return (T)sc.Screens[i];
            }
        }

        return null;
    }

    /// <summary>The screen of an id, when it is a <typeparamref name="T"/>.</summary>
    public static T? GetScreen<T>(ScreenIDs id)
        where T : ScreenElement => instance?.Screen(id) as T;

    /// <summary>Refreshes every screen, in list order.</summary>
    public void UpdateAllGUIs()
    {
        for (int i = 0; i < Screens.Count; i++)
        {
            Screens[i].UIUpdate();
        }
    }

    /// <summary>Opens the pause panel, which hides the given screen while it is open.</summary>
    public void ShowPausePanel(ScreenElement screenElement)
    {
        if (UIPause is IPausePanel pause)
        {
            pause.Open(screenElement);
        }
        else
        {
            UIPause?.Show();
        }
    }

    /// <summary>Opens the settings panel.</summary>
    public void ShowSettingsPanel(bool isComingFromPausePanel)
    {
        if (UISettings is ISettingsPanel settings)
        {
            settings.Open(isComingFromPausePanel);
        }
        else
        {
            UISettings?.Show();
        }
    }

    /// <summary>Called by the game controller's state event.</summary>
    private void OnStateChanged(GameStates state)
    {
        for (int i = 0; i < Screens.Count; i++)
        {
            if (Screens[i].ClosesOnStateChange)
            {
                Screens[i].Object.SetActive(false);
            }
        }

        for (int i = 0; i < Screens.Count; i++)
        {
            if (Screens[i] is IGameplayHud hud)
            {
                hud.OnGameStateChanged(state);
                break;
            }
        }

        ScreenIDs screen = ScreenFor(state);
        if (screen != ScreenIDs.None)
        {
            ChangeScreen(false, screen);
        }
    }

    private void OnBackRequested() => GoBack();

    protected override void OnDestroy()
    {
        Engine.UI.BackRequested.RemoveListener(OnBackRequested);
        if (instance == this)
        {
            instance = null;
        }
    }
}
