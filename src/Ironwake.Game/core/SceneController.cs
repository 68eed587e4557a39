using System.Globalization;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Loads the scenes behind the loading screen and moves the state machine through LoadingScreen to the state the
/// load was for. It lives on the persistent controllers object, so its load routine outlives the scene it replaces.
/// </summary>
public sealed class SceneController : ControllerBaseModel
{
    public static SceneController? Instance { get; private set; }

    /// <summary>Shows the load progress 0…1 (the loading screen's bar); set by the screen that owns the bar.</summary>
    public Action<float>? LoadingProgressBar { get; set; }

    /// <summary>Shows the progress text, "%" followed by the whole percent.</summary>
    public Action<string>? ProgressBarText { get; set; }

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        ChangeScene(GameStates.MainMenu);
    }

    /// <summary>Loads the scene for MainMenu or GameplayInit and ends in that state.</summary>
    public void ChangeScene(GameStates gameState)
    {
        ShowLoading();
        StartRoutine(Follow(Engine.Scenes.LoadAsync(SceneFor(gameState)), gameState));
    }

    /// <summary>Loads a scene by build index; ends in MainMenu.</summary>
    public void ChangeScene(int index)
    {
        ShowLoading();
        StartRoutine(Follow(Engine.Scenes.LoadAsync(index), GameStates.MainMenu));
    }

    /// <summary>"%" followed by the truncated whole percent: 0.456 gives "%45".</summary>
    public static string ProgressText(float progress) =>
        "%" + ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The scene a state's load goes to, by the theme of the level it is for.</summary>
    public static int SceneFor(GameStates gameState)
    {
        LevelController? levels = LevelController.Instance;
        if (gameState == GameStates.GameplayInit)
        {
            Themes theme = levels?.CurrentLevelDataContainer?.LevelTheme ?? Themes.Summer;
            return theme == Themes.Winter ? SceneIndices.WinterGameplay : SceneIndices.SummerGameplay;
        }

        Themes menuTheme = Themes.Summer;
        if (levels is not null && levels.Levels.Count > 0)
        {
            int index = Math.Clamp(levels.SavedLevelIndex, 0, levels.Levels.Count - 1);
            menuTheme = levels.Levels[index].LevelTheme;
        }

        return menuTheme == Themes.Winter ? SceneIndices.WinterMenu : SceneIndices.SummerMenu;
    }

    // The loading screen comes up with an empty bar before the load starts.
    private void ShowLoading()
    {
        GameController.ChangeGameState(GameStates.LoadingScreen);
        LoadingProgressBar?.Invoke(0f);
    }

    private IEnumerator<Wait> Follow(SceneLoadOperation op, GameStates gameState)
    {
        while (!op.IsDone)
        {
            LoadingProgressBar?.Invoke(op.Progress);
            ProgressBarText?.Invoke(ProgressText(op.Progress));
            yield return Wait.NextFrame;
        }

        LoadingProgressBar?.Invoke(1f);
        ProgressBarText?.Invoke(ProgressText(1f));
        // Real time: experience still flying when a level ends can level the ship up behind the loading screen, and
        // that pause (time scale 0) would otherwise hold this wait, and the game, on the loading screen for good.
        yield return Wait.RealSeconds(1f);
        GameController.ChangeGameState(gameState);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
