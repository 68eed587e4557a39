using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Core;

/// <summary>
/// Ticks the controllers every frame, owns the game-state machine, the pause and game-speed switch and the
/// rate-limited haptic feedback.
/// </summary>
public sealed class GameController : ControllerBaseModel, IFrameUpdate
{
    private float lastHapticTime;
    private float cachedSpeed = 1f;

    public static GameController? Instance { get; private set; }

    /// <summary>True while paused; follows <see cref="PauseEvent"/>.</summary>
    public static bool PauseState { get; private set; }

    public GameStates CurrentGameState { get; private set; } = GameStates.None;

    /// <summary>Raised after the controllers on every state change.</summary>
    public ParametrizedEvent<GameStates> OnStateChange { get; } = new();

    /// <summary>Raised with true when the game pauses and false when it resumes.</summary>
    public ParametrizedEvent<bool> PauseEvent { get; } = new();

    /// <summary>The controllers in tick and state-change order (scene data).</summary>
    public List<ControllerBaseModel> Controllers { get; } = new();

    /// <summary>The player's kept data (the vibration setting); without it the pad never rumbles.</summary>
    public IPlayerProgress? Progress { get; set; }

    /// <summary>Least game time between two non-dominant haptic pulses.</summary>
    public float HapticIntervalLimit { get; set; } = 0.3f;

    /// <summary>The last non-zero game speed, restored when a pause ends.</summary>
    public float CachedSpeed => cachedSpeed;

    /// <summary>Forgets the instance and the pause flag; a new game starts from nothing.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        PauseState = false;
    }

    public override void Initialize()
    {
        Instance = this;
        Engine.Time.TargetFrameRate = 60;
        PauseEvent.AddListener(SetPause);
        Engine.Tweens.SetCapacity(500, 200);
    }

    public override void FirstRunAfterInit()
    {
        ChangeGameState(GameStates.MainMenu);
        CheckForLevelTheme();
    }

    /// <summary>
    /// Changes the state: the new state, game speed 1, the pause lifted, every controller told in list order (each
    /// sees the state current at its turn), then <see cref="OnStateChange"/>; entering GameplayInit leads to
    /// Gameplay 0.3 s of game time later.
    /// </summary>
    public static void ChangeGameState(GameStates gameState)
    {
        GameController? gc = Instance;
        if (gc is null)
        {
            return;
        }

        GameStates previous = gc.CurrentGameState;
        gc.CurrentGameState = gameState;
        gc.LogFrameTimes(previous, gameState);
        gc.ChangeGameSpeed(1f);
        gc.PauseEvent.Invoke(false);
        for (int i = 0; i < gc.Controllers.Count; i++)
        {
            gc.Controllers[i].OnGameStateChange(gc.CurrentGameState);
        }

        gc.OnStateChange.Invoke(gameState);
        if (gameState == GameStates.GameplayInit)
        {
            gc.StartRoutine(gc.SetGameplayTimer());
        }
    }

    public void SetPause(bool isPause) => PauseState = isPause;

    /// <summary>
    /// Frame times are counted from the start of play in a level; when the level ends (won or lost) the log gets one
    /// line with their median, p95, p99 and worst, for the whole frame and for update, physics and drawing.
    /// </summary>
    private void LogFrameTimes(GameStates previous, GameStates next)
    {
        var times = Engine.FrameTimes;
        if (next == GameStates.Gameplay && previous == GameStates.GameplayInit)
        {
            times.BeginSpan();
        }
        else if (next is GameStates.LevelSuccess or GameStates.LevelFail && previous == GameStates.Gameplay && times.SpanFrames > 0)
        {
            string outcome = next == GameStates.LevelSuccess ? "won" : "lost";
            Engine.Log.Line(times.SpanReport("Level frame times (" + outcome + ")"));
        }
    }

    /// <summary>Sets the time scale. Zero pauses (and keeps the cached speed); any other speed is remembered.</summary>
    public void ChangeGameSpeed(float speed)
    {
        Engine.Time.TimeScale = speed;
        if (speed != 0f)
        {
            cachedSpeed = speed;
        }
        else
        {
            PauseEvent.Invoke(true);
        }
    }

    /// <summary>Ends a pause: back to the last non-zero speed.</summary>
    public void SetGameSpeedSavedSpeed()
    {
        Engine.Time.TimeScale = cachedSpeed;
        PauseEvent.Invoke(false);
    }

    /// <summary>The first controller whose type is exactly <typeparamref name="T"/>, or null.</summary>
    public T? GetController<T>()
        where T : ControllerBaseModel
    {
        for (int i = 0; i < Controllers.Count; i++)
        {
            if (Controllers[i].GetType() == typeof(T))
            {
                return (T)Controllers[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Plays a haptic preset unless vibration is off. A non-dominant pulse within the interval of the last one is
    /// dropped; a dominant one always plays and restarts the interval. The interval runs on game time.
    /// </summary>
    public static void DoHaptic(HapticPreset preset, bool dominate)
    {
        GameController? gc = Instance;
        if (gc is null || gc.Progress is not { IsVibrationEnabled: true })
        {
            return;
        }

        float now = gc.Engine.Time.GameTime;
        if (!dominate && now - gc.lastHapticTime < gc.HapticIntervalLimit)
        {
            return;
        }

        gc.Engine.Haptics.Play(preset);
        gc.lastHapticTime = now;
    }

    public void OnFrame()
    {
        // Auto graphics quality judges by the first seconds of play in a level, where the drawing is heaviest.
        if (CurrentGameState == GameStates.Gameplay && Engine.FrameTimes.HasData)
        {
            Engine.Rendering.AutoQuality.Frame(Engine.Rendering.Quality, Engine.FrameTimes.Last(Ironwake.Engine.Time.FramePart.Total));
        }

        for (int i = 0; i < Controllers.Count; i++)
        {
            Controllers[i].ControllerUpdate(CurrentGameState);
        }
    }

    /// <summary>Loads the menu scene of the current level's theme when another one is loaded.</summary>
    public void CheckForLevelTheme()
    {
        LevelDataContainer? current = LevelController.Instance?.CurrentLevelDataContainer;
        if (current is null || SceneController.Instance is null)
        {
            return;
        }

        int active = Engine.Scenes.ActiveSceneIndex;
        if (current.LevelTheme == Themes.Summer && active != 0)
        {
            SceneController.Instance.ChangeScene(0);
        }

        if (current.LevelTheme == Themes.Winter && active != 1)
        {
            SceneController.Instance.ChangeScene(1);
        }
    }

    private IEnumerator<Wait> SetGameplayTimer()
    {
        yield return Wait.Seconds(0.3f);
        ChangeGameState(GameStates.Gameplay);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
