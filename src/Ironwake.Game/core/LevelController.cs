using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Core;

/// <summary>
/// Knows the level list, creates the level of the run on GameplayInit, runs the level clock (a countdown that
/// steps once per real second) during Gameplay, and books the outcome of a level.
/// </summary>
public sealed class LevelController : ControllerBaseModel
{
    private bool isGamePaused;
    private bool isPauseTimer;
    private Routine? timerRoutine;

    public static LevelController? Instance { get; private set; }

    /// <summary>The level played on the very first run.</summary>
    public LevelDataContainer TutorialLevel { get; set; } = new();

    /// <summary>The regular levels by index.</summary>
    public List<LevelDataContainer> Levels { get; } = new();

    public LevelModel? CurrentLevel { get; private set; }

    public LevelDataContainer? CurrentLevelDataContainer { get; private set; }

    public ParametrizedEvent<LevelModel> OnLevelCreated { get; } = new();

    public ParametrizedEvent<CustomTime> OnTimeChanged { get; } = new();

    /// <summary>The level clock: the time left.</summary>
    public CustomTime CurrentLevelTimer { get; private set; } = new();

    /// <summary>The player's kept data: the first run and the level reached. Without it the first level plays.</summary>
    public IPlayerProgress? Progress { get; set; }

    /// <summary>The index of the level the player plays next, as the save keeps it.</summary>
    public int SavedLevelIndex => Progress?.CurrentLevelIndex ?? 0;

    internal static void ResetStatics() => Instance = null;

    internal bool IsClockHeld => isPauseTimer;

    public override void Initialize()
    {
        Instance = this;
        CurrentLevelTimer = new CustomTime(0, 0);
        GameController.Instance?.PauseEvent.AddListener(CheckPauseState);
        SetPreviewLevelDatas(SavedLevelIndex);
    }

    /// <summary>Makes a regular level the current (previewed) one.</summary>
    public void SetPreviewLevelDatas(int index)
    {
        if (Levels.Count == 0)
        {
            return;
        }

        CurrentLevelDataContainer = Levels[Math.Clamp(index, 0, Levels.Count - 1)];
    }

    public void CheckPauseState(bool isPause) => isGamePaused = isPause;

    public override void OnGameStateChange(GameStates gameState)
    {
        switch (gameState)
        {
            case GameStates.MainMenu:
                isPauseTimer = true;
                timerRoutine = null;
                StopAllRoutines();
                break;
            case GameStates.GameplayInit:
                isPauseTimer = false;
                timerRoutine = null;
                StopAllRoutines();
                CreateLevel();
                break;
            case GameStates.Gameplay:
                isPauseTimer = false;
                StartCurrentTimerRoutine();
                break;
            case GameStates.LevelSuccess:
                OnLevelSuccess();
                break;
            case GameStates.LevelFail:
                ProgressAnalytics.SendProgressionEvent(Engine, ProgressionStatus.Fail, ProgressionLevel());
                isPauseTimer = true;
                break;
        }
    }

    /// <summary>Destroys the previous level object, instantiates the current one and sets the clock.</summary>
    public void CreateLevel()
    {
        if (CurrentLevel is not null && SceneObject.Exists(CurrentLevel.Object))
        {
            CurrentLevel.Object.Destroy();
        }

        CurrentLevel = null;
        bool firstTime = Progress?.IsFirstTime ?? false;
        if (firstTime)
        {
            CurrentLevelDataContainer = TutorialLevel;
            CurrentLevel = InstantiateLevel(TutorialLevel);
            SetLevelClock();
            ProgressAnalytics.SendProgressionEvent(Engine, ProgressionStatus.Start, 0);
        }
        else
        {
            int index = SavedLevelIndex;
            SetPreviewLevelDatas(index);
            CurrentLevel = CurrentLevelDataContainer is null ? null : InstantiateLevel(CurrentLevelDataContainer);
            ProgressAnalytics.SendProgressionEvent(Engine, ProgressionStatus.Start, index + 1);
            SetLevelClock();
        }

        if (CurrentLevel is not null)
        {
            OnLevelCreated.Invoke(CurrentLevel);
        }
    }

    /// <summary>Starts the clock routine unless one is already running.</summary>
    public void StartCurrentTimerRoutine()
    {
        if (timerRoutine is not null)
        {
            return;
        }

        timerRoutine = StartRoutine(StartTimerRoutine());
    }

    private LevelModel? InstantiateLevel(LevelDataContainer container)
    {
        if (container.LevelTemplate is null)
        {
            Engine.Warn("Level " + container.LevelName + " has no template");
            return null;
        }

        SceneObject obj = Engine.Instantiate(container.LevelTemplate);
        return obj.GetComponent<LevelModel>();
    }

    private void SetLevelClock()
    {
        // The clock starts three steps above the first wave's trigger time; seconds are not carried into minutes.
        if (CurrentLevel is null || CurrentLevel.CurrentDefaultEnemySpawnBaseDatas.Count == 0)
        {
            CurrentLevelTimer = new CustomTime(0, 0);
            return;
        }

        CustomTime first = CurrentLevel.CurrentDefaultEnemySpawnBaseDatas[0].EventTriggerTime;
        CurrentLevelTimer = new CustomTime(first.Minutes, first.Seconds + 3);
    }

    // The level a progression event names: 0 for the tutorial level, which must not report its end as level 1's.
    private int ProgressionLevel() => CurrentLevelDataContainer == TutorialLevel ? 0 : SavedLevelIndex + 1;

    private void OnLevelSuccess()
    {
        ProgressAnalytics.SendProgressionEvent(Engine, ProgressionStatus.Complete, ProgressionLevel());
        if (CurrentLevelDataContainer is not null)
        {
            CurrentLevelDataContainer.IsComplete = true;
        }

        if (CurrentLevelDataContainer != TutorialLevel && Progress is { } progress)
        {
            if (progress.CurrentLevelIndex < Levels.Count - 1)
            {
                progress.CurrentLevelIndex++;
            }

            progress.SetReachedMaxLevel(progress.CurrentLevelIndex);
        }

        isPauseTimer = true;
    }

    private IEnumerator<Wait> StartTimerRoutine()
    {
        while (true)
        {
            if (GameController.Instance is { CurrentGameState: GameStates.MainMenu })
            {
                yield break;
            }

            if (isGamePaused || isPauseTimer)
            {
                yield return Wait.NextFrame;
                continue;
            }

            // Real time: a survive speed-up must not speed the clock, and a pause that starts inside the wait
            // still lets this step happen.
            yield return Wait.RealSeconds(1f);
            CurrentLevelTimer.ExcludeSecond();
            OnTimeChanged.Invoke(CurrentLevelTimer);
            yield return Wait.NextFrame;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
