using System.Numerics;
using Ironwake.Engine.Events;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Turns the level's wave table into enemies. The level clock makes a wave current at its trigger time and
/// clears it at its finish time; a spawn routine takes the entries in turn at an even rate and places each enemy
/// on a free spawn point around the ship. It ticks the live enemies, books every death (experience drop, kill
/// count, events), raises and lowers the boss arena, announces survive phases and wins the level at 00:00.
/// </summary>
public sealed partial class EnemyController : ControllerBaseModel, IBossFight
{
    /// <summary>Height the arena rises from when a main boss arrives.</summary>
    public const float ArenaRaiseFrom = -20f;

    /// <summary>Height the arena sinks to when the main boss dies.</summary>
    public const float ArenaLowerTo = -25f;

    private readonly List<EnemyModel> tickScratch = new();
    private Routine? spawnRoutine;
    private bool isSpawnPaused;
    private Tween arenaTween;
    private Action? hideArena;

    public static EnemyController? Instance { get; private set; }

    /// <summary>The level of the run, from the level controller's creation event.</summary>
    public LevelModel? CurrentLevel { get; private set; }

    /// <summary>Live enemies, in spawn order.</summary>
    public List<EnemyModel> SpawnedEnemies { get; } = new();

    /// <summary>Experience points dropped and not yet collected; a collected point removes itself.</summary>
    public List<ExpPoint> SpawnedExpPoints { get; } = new();

    /// <summary>Where the spawn points come from.</summary>
    public SpawnPositionHandler? SpawnPositionHandler { get; set; }

    /// <summary>Root of the boss arena; absent until the arena is built.</summary>
    public Transform? BossFightArea { get; set; }

    /// <summary>True while the boss arena stands.</summary>
    public bool IsBossFighting => BossFightArea is { } arena && arena.Object.ActiveInHierarchy;

    /// <summary>The wave being spawned, or null.</summary>
    public EnemySpawnBaseData? CurrentEnemySpawnBaseData { get; set; }

    /// <summary>The next entry of the current wave.</summary>
    public int CurrentEnemySpawnListIndex { get; set; }

    /// <summary>Raised after each death is booked.</summary>
    public ParametrizedEvent<EnemyModel> OnEnemyDieEvent { get; } = new();

    /// <summary>Raised when a wave with a survive phase becomes current.</summary>
    public ParametrizedEvent<SurviveDataContainer> OnSurviveEvent { get; } = new();

    /// <summary>(boss, true) when a boss arrives; (boss, false) when a main boss dies.</summary>
    public GameEvent<EnemyModel, bool> OnBossSpawnedEvent { get; } = new();

    /// <summary>Enemies killed in this level.</summary>
    public int KilledEnemiesCount { get; private set; }

    /// <summary>True while the game state holds spawning (menu, failed level).</summary>
    public bool IsSpawnPaused => isSpawnPaused;

    internal static void ResetStatics()
    {
        Instance = null;
        EnemyModel.ResetStatics();
    }

    public override void Initialize()
    {
        Instance = this;

        // Hit numbers show in their hundreds a minute; the texts of the common whole hits are made at load.
        EnemyModel.PrepareHitTexts(EnemyModel.PreparedHitTexts);
        if (LevelController.Instance is { } levels)
        {
            levels.OnLevelCreated.AddListener(OnLevelCreated);
            levels.OnTimeChanged.AddListener(OnTimeChanged);
        }
    }

    /// <summary>Once every controller is up: arriving bosses are announced to the gameplay camera.</summary>
    public override void FirstRunAfterInit()
    {
        if (CameraController.Instance is { } cameras)
        {
            OnBossSpawnedEvent.AddListener(cameras.OnBossSpawned);
        }
    }

    /// <summary>A new level: the spawn routine of an earlier one (a retry) stops and a fresh one starts.</summary>
    public void OnLevelCreated(LevelModel level)
    {
        StopRoutine(spawnRoutine);
        CurrentLevel = level;
        spawnRoutine = StartRoutine(DefaultEnemySpawnRoutine());
    }

    /// <summary>
    /// One clock step: each wave whose trigger time has come becomes current (the last in list order wins), the
    /// current wave ends at its finish time, and 00:00 wins the level after the wave checks.
    /// </summary>
    public void OnTimeChanged(CustomTime time)
    {
        if (CurrentLevel is not null)
        {
            List<EnemySpawnBaseData> waves = CurrentLevel.CurrentDefaultEnemySpawnBaseDatas;
            for (int i = 0; i < waves.Count; i++)
            {
                EnemySpawnBaseData wave = waves[i];
                if (wave.EventTriggerTime.Equals(time))
                {
                    CurrentEnemySpawnListIndex = 0;
                    CurrentEnemySpawnBaseData = wave;
                    if (wave.SurviveDatas.IsSurvive)
                    {
                        OnSurviveEvent.Invoke(wave.SurviveDatas);
                    }
                }

                if (CurrentEnemySpawnBaseData is not null && CurrentEnemySpawnBaseData.EventFinishTime.Equals(time))
                {
                    CurrentEnemySpawnBaseData = null;
                    CurrentEnemySpawnListIndex = 0;
                }
            }
        }

        if (time.Minutes == 0 && time.Seconds == 0)
        {
            GameController.ChangeGameState(GameStates.LevelSuccess);
        }
    }

    /// <summary>
    /// The next entry of the current wave, counted down by one; null when there is none. Entries are cycled in
    /// list order; when one runs out it is removed and the cycle resumes at index 1.
    /// </summary>
    public EnemySpawnDataContainer? GetCurrentEnemySpawnDataContainer()
    {
        List<EnemySpawnDataContainer>? entries = CurrentEnemySpawnBaseData?.EnemyDatas;
        if (entries is null || entries.Count == 0)
        {
            return null;
        }

        if (CurrentEnemySpawnListIndex >= entries.Count)
        {
            CurrentEnemySpawnListIndex = 0;
        }

        EnemySpawnDataContainer entry = entries[CurrentEnemySpawnListIndex];
        entry.Count--;
        if (entry.Count != 0)
        {
            CurrentEnemySpawnListIndex++;
        }
        else
        {
            entries.Remove(entry);
            CurrentEnemySpawnListIndex = 1;
        }

        return entry;
    }

    /// <summary>
    /// Takes an enemy of a kind from its pool and puts it on a free point of a side and ring; when that side is
    /// full, a random side of the same ring is tried, and failing that the enemy rises at the world origin.
    /// </summary>
    public EnemyModel? SpawnEnemy(EnemyIDs enemyID, EnemySpawnTypes enemySpawnType, RadiusType radiusType)
    {
        EnemyModel? enemy = PoolController.Take<EnemyIDs, EnemyModel>(enemyID);
        if (enemy is null)
        {
            return null;
        }

        enemy.EnemyID = enemyID;

        Vector3 point = Vector3.Zero;
        if (SpawnPositionHandler is not null)
        {
            point = SpawnPositionHandler.GetAvailableSpawnPoint(enemySpawnType, radiusType);
            if (point.LengthSquared() < 1e-10f)
            {
                point = SpawnPositionHandler.GetAvailableSpawnPoint(EnemySpawnTypes.Random, radiusType);
            }
        }

        enemy.Transform.Position = point;
        enemy.SetActive();
        enemy.ResetParticlesBug();
        enemy.PlaySpawnAnimation();
        SpawnedEnemies.Add(enemy);
        return enemy;
    }

    /// <summary>
    /// After each spawn: a main boss shakes the phone, is announced and raises the arena halfway between it and the
    /// ship; a mini-boss is only announced.
    /// </summary>
    public void CheckForBoss(EnemyModel enemy)
    {
        if (!enemy.IsBoss)
        {
            return;
        }

        if (enemy.IsMiniBoss)
        {
            if (!enemy.IsDead)
            {
                Sounds.Play(SoundId.BossWarning);
                OnBossSpawnedEvent.Invoke(enemy, true);
            }

            return;
        }

        GameController.DoHaptic(HapticPreset.Warning, false);
        Sounds.Play(SoundId.BossWarning);
        OnBossSpawnedEvent.Invoke(enemy, true);
        if (BossFightArea is null)
        {
            return;
        }

        Vector3 boss = enemy.Transform.Position;
        Vector3 ship = ShipController.Instance?.CurrentActiveShipModel?.Transform.Position ?? boss;
        BossFightArea.Position = new Vector3((boss.X + ship.X) * 0.5f, ArenaRaiseFrom, (boss.Z + ship.Z) * 0.5f);
        arenaTween.Kill();
        arenaTween = Engine.Tweens.MoveY(BossFightArea, 0f, 1f).SetRealTime();
        BossFightArea.Object.SetActive(true);
    }

    /// <summary>
    /// Books a death, called once by every kind's death: an experience point drops at the enemy, the kill is
    /// counted, the enemy leaves the live list, a main boss lowers the arena, and listeners are told.
    /// </summary>
    public void OnEnemyDie(EnemyModel enemy)
    {
        if (PoolController.GetPooledItem<ExpPoint>(PoolIDs.ExpPoint) is { } point)
        {
            point.Spawn(enemy, SpawnedExpPoints);
            SpawnedExpPoints.Add(point);
        }

        KilledEnemiesCount++;
        Sounds.Play(enemy.IsBoss ? SoundId.Explosion : SoundId.EnemySunk, enemy.Transform.Position);
        SpawnedEnemies.Remove(enemy);
        if (enemy.IsBoss && !enemy.IsMiniBoss)
        {
            OnBossSpawnedEvent.Invoke(enemy, false);
            if (BossFightArea is not null)
            {
                arenaTween.Kill();
                arenaTween = Engine.Tweens.MoveY(BossFightArea, ArenaLowerTo, 1f).SetRealTime().OnComplete(hideArena ??= HideArena);
            }
        }

        OnEnemyDieEvent.Invoke(enemy);
    }

    /// <summary>In play, ticks every live enemy in spawn order.</summary>
    public override void ControllerUpdate(GameStates gameState)
    {
        if (gameState != GameStates.Gameplay)
        {
            return;
        }

        // A tick may end in a death, which takes the enemy off the live list; the snapshot keeps the order steady.
        tickScratch.Clear();
        tickScratch.AddRange(SpawnedEnemies);
        for (int i = 0; i < tickScratch.Count; i++)
        {
            EnemyModel enemy = tickScratch[i];
            if (!enemy.IsDead)
            {
                enemy.EnemyUpdate(GameStates.Gameplay);
            }
        }

        tickScratch.Clear();
    }

    public override void OnGameStateChange(GameStates gameState)
    {
        switch (gameState)
        {
            case GameStates.MainMenu:
                isSpawnPaused = true;
                ResetEnemies();
                break;
            case GameStates.GameplayInit:
                ResetEnemies();
                break;
            case GameStates.Gameplay:
                // Back in play (the start of a level or a revive): effects are cleared and everyone moves again.
                isSpawnPaused = false;
                for (int i = 0; i < SpawnedEnemies.Count; i++)
                {
                    SpawnedEnemies[i].ResetInGameVariables();
                }

                SetEnemySpeeds(stop: false);
                break;
            case GameStates.LevelFail:
                isSpawnPaused = true;
                SetEnemySpeeds(stop: true);
                break;
        }
    }

    /// <summary>Hides every enemy and uncollected point and forgets the wave, the kills and the arena.</summary>
    public void ResetEnemies()
    {
        for (int i = 0; i < SpawnedEnemies.Count; i++)
        {
            SpawnedEnemies[i].SetDeactive();
        }

        SpawnedEnemies.Clear();
        for (int i = 0; i < SpawnedExpPoints.Count; i++)
        {
            ExpPoint point = SpawnedExpPoints[i];
            if (SceneObject.Exists(point.Object))
            {
                point.Transform.SetParent(point.DefaultParent);
                point.SetDeactive();
            }
        }

        SpawnedExpPoints.Clear();
        CurrentEnemySpawnBaseData = null;
        KilledEnemiesCount = 0;
        BossFightArea?.Object.SetActive(false);
    }

    // One enemy every spawn-rate seconds of game time plus two frames while a wave is current; held by pauses and
    // by the state, and reading the current wave again after every wait (the clock may replace it meanwhile).
    private IEnumerator<Wait> DefaultEnemySpawnRoutine()
    {
        while (true)
        {
            if (GameController.Instance is { CurrentGameState: GameStates.MainMenu })
            {
                yield break;
            }

            if (GameController.PauseState || isSpawnPaused)
            {
                yield return Wait.NextFrame;
                continue;
            }

            if (CurrentEnemySpawnBaseData is { } wave)
            {
                SpawnPositionHandler?.SetPositionToPlayerShip();
                if (GetCurrentEnemySpawnDataContainer() is { } entry)
                {
                    EnemyModel? enemy = SpawnEnemy(entry.EnemyID, entry.EnemySpawnType, entry.EnemyRadiusType);
                    if (enemy is not null)
                    {
                        enemy.Initialize(entry.StatData);
                        CheckForBoss(enemy);
                    }

                    yield return Wait.Seconds(wave.GetEnemySpawnRate);
                    if (CurrentEnemySpawnBaseData is { EnemyDatas.Count: 0 })
                    {
                        CurrentEnemySpawnBaseData = null;
                        CurrentEnemySpawnListIndex = 0;
                    }
                }
            }

            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
        }
    }

    private void SetEnemySpeeds(bool stop)
    {
        for (int i = 0; i < SpawnedEnemies.Count; i++)
        {
            EnemyModel enemy = SpawnedEnemies[i];
            if (enemy.NavigationAgent is not null)
            {
                enemy.NavigationAgent.Speed = stop ? 0f : enemy.CurrentStatDatas.Speed;
            }
        }
    }

    private void HideArena() => BossFightArea?.Object.SetActive(false);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
