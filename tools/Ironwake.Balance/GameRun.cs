using Ironwake.Engine.Hosting;
using Ironwake.Game;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;

namespace Ironwake.Balance;

/// <summary>
/// One headless game in this process, played by the autoplay pilot through the game's own input, with listeners
/// on the game's events that count what the balance report needs. One game per process: the game keeps its
/// controllers in static instances.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    // Health is sampled once per second of level time.
    private const float HealthSampleInterval = 1f;

    // The window over which a source's damage is weighed against the ship's health: no one source should sink a
    // full ship within it.
    private const int WindowSeconds = 30;

    private static readonly Lazy<GameContent> content = new(() => IronwakeGame.LoadContent(GameContent.DefaultFolder));

    private readonly HeadlessHost host;
    private readonly AutoplayPilot pilot;
    private readonly PilotKind pilotKind;
    private readonly float[] takenSeen = new float[RunFigures.OriginCount];
    private readonly float[] takenAtLastHit = new float[RunFigures.OriginCount];
    private readonly float[,] takenBySecond = new float[RunFigures.OriginCount, WindowSeconds];
    private Attempt? current;
    private ShipModel? watchedShip;
    private DamageOrigin lastHitBy;
    private float sampleClock;
    private int second;

    public GameRun(string dataFolder, int seed, PilotKind pilotKind)
    {
        this.pilotKind = pilotKind;
        host = new HeadlessHost(new HeadlessHostOptions { DataFolderPath = dataFolder, Seed = seed });
        IronwakeGame.Start(host.Engine, content.Value);
        pilot = new AutoplayPilot(host.Engine, seed);
        GameController.Instance!.OnStateChange.AddListener(OnStateChange);
        EnemyController.Instance!.OnEnemyDieEvent.AddListener(_ =>
        {
            if (current is not null)
            {
                current.Kills++;
            }
        });
    }

    /// <summary>Every level attempt so far, in order.</summary>
    public List<Attempt> Attempts { get; } = new();

    /// <summary>Game seconds run so far.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Errors the engine caught while the run played.</summary>
    public int Errors => host.Engine.ErrorCount;

    /// <summary>Writes a first-run save into an empty folder by starting the game once and quitting it.</summary>
    public static void WriteFirstRunSave(string dataFolder)
    {
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataFolderPath = dataFolder }))
        {
            IronwakeGame.Start(host.Engine, content.Value);
            host.RunFrames(10);
            host.Engine.Quit();
        }

        IronwakeGame.ResetStatics();
    }

    /// <summary>Runs frames until <paramref name="stop"/> holds or the game-time cap is reached.</summary>
    public void RunUntil(Func<GameRun, bool> stop, double maxGameSeconds)
    {
        long maxFrames = (long)(maxGameSeconds / FrameTime);
        for (long i = 0; i < maxFrames && !stop(this) && !host.Engine.QuitRequested; i++)
        {
            GameStates state = GameController.Instance?.CurrentGameState ?? GameStates.None;
            bool choosing = ScreenController.GetScreen<UILevelUp>() is { IsChoosing: true };
            if (pilotKind == PilotKind.Pilot || state != GameStates.Gameplay || choosing)
            {
                pilot.BeforeFrame();
            }
            else
            {
                host.Engine.Input.SetPointerHeld(false);
            }

            host.Step();
            GameSeconds += FrameTime;
            AfterFrame(state);
        }
    }

    private void AfterFrame(GameStates state)
    {
        if (current is null || current.Result is not null || state != GameStates.Gameplay)
        {
            return;
        }

        float dt = host.Engine.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        current.LevelSeconds = Math.Round(current.LevelSeconds + dt, 3);
        sampleClock += dt;
        if (sampleClock >= HealthSampleInterval)
        {
            sampleClock -= HealthSampleInterval;
            ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
            if (ship is not null && ship.ShipMaxHealth > 0f)
            {
                current.Health.Add(Math.Round(Math.Clamp(ship.ShipCurrentHealth / ship.ShipMaxHealth, 0f, 1f), 3));
                WeighWindow(ship.ShipMaxHealth);
            }
        }

        int shipLevel = ShipController.Instance?.CurrentActiveShipModel?.ExpSystem.CurrentLevel ?? 0;
        current.ShipLevel = Math.Max(current.ShipLevel, shipLevel);
    }

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.GameplayInit:
                WatchShip();
                current = new Attempt
                {
                    Level = LevelName(),
                    LevelIndex = DataHandler.Data?.IsFirstTime == true ? -1 : LevelData.Data?.CurrentLevelIndex ?? 0,
                    GoldBefore = EconomyData.Data?.Gold ?? 0,
                };
                sampleClock = 0f;
                Attempts.Add(current);
                break;
            case GameStates.LevelSuccess when current is { Result: "lost" }:
                // Revived with diamonds after sinking, and then won: the same attempt.
                current.Result = "won";
                current.Revives++;
                break;
            case GameStates.LevelSuccess:
            case GameStates.LevelFail:
                if (current is not null && current.Result is null)
                {
                    current.Result = state == GameStates.LevelSuccess ? "won" : "lost";
                    if (state == GameStates.LevelFail)
                    {
                        current.Killer = lastHitBy == DamageOrigin.None ? null : lastHitBy.ToString();
                    }

                    current.SkillFamilies = SkillController.Instance?.SelectedSkills.Count ?? 0;
                    CountGuns(current);
                    (current.NextWeaponPrice, current.NextUpgradePrice) = NextPrices();
                }

                break;
            case GameStates.MainMenu:
                // Back home, before any shopping: what the attempt banked (a lost level banks nothing of its own).
                if (current is { Result: not null, GoldCounted: false })
                {
                    current.GoldEarned = (EconomyData.Data?.Gold ?? 0) - current.GoldBefore;
                    current.GoldCounted = true;
                }

                break;
        }
    }

    /// <summary>Follows the ship of this level: which source each of its health losses came from.</summary>
    private void WatchShip()
    {
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (!ReferenceEquals(ship, watchedShip))
        {
            watchedShip?.OnShipHealthChanged.RemoveListener(OnShipHealth);
            ship?.OnShipHealthChanged.AddListener(OnShipHealth);
            watchedShip = ship;
        }

        lastHitBy = DamageOrigin.None;
        second = 0;
        Array.Clear(takenBySecond);
        Snapshot(takenSeen);
        Snapshot(takenAtLastHit);
    }

    // The level's figures count every loss by its source; the source whose count grew with this loss dealt it.
    private void OnShipHealth(float health)
    {
        RunFigures? figures = RunStatistics.Instance?.Level;
        if (figures is null)
        {
            return;
        }

        float most = 0f;
        for (int i = 0; i < takenAtLastHit.Length; i++)
        {
            float now = figures.Taken((DamageOrigin)i);
            float grew = now - takenAtLastHit[i];
            takenAtLastHit[i] = now;
            if (grew > most)
            {
                most = grew;
                lastHitBy = (DamageOrigin)i;
            }
        }
    }

    // Once a second: each source's damage in the second just gone, and the largest share of the ship's health any
    // source took in the last thirty seconds.
    private void WeighWindow(float maxHealth)
    {
        RunFigures? figures = RunStatistics.Instance?.Level;
        if (figures is null || current is null)
        {
            return;
        }

        int slot = second % WindowSeconds;
        for (int i = 1; i < takenSeen.Length; i++)
        {
            float now = figures.Taken((DamageOrigin)i);
            takenBySecond[i, slot] = now - takenSeen[i];
            takenSeen[i] = now;
            float window = 0f;
            for (int k = 0; k < WindowSeconds; k++)
            {
                window += takenBySecond[i, k];
            }

            if (window > 0f)
            {
                string name = ((DamageOrigin)i).ToString();
                double share = Math.Round(window / maxHealth, 3);
                if (!current.WorstWindowShare.TryGetValue(name, out double before) || share > before)
                {
                    current.WorstWindowShare[name] = share;
                }
            }
        }

        second++;
    }

    // What each weapon did in the level (shots fired, damage that took health), and where each skill family went.
    private static void CountGuns(Attempt attempt)
    {
        RunFigures? figures = RunStatistics.Instance?.Level;
        if (figures is not null)
        {
            for (int i = 1; i < RunFigures.DealerCount; i++)
            {
                var dealer = (DamageDealer)i;
                if (figures.Shots(dealer) > 0 || figures.Dealt(dealer) > 0f)
                {
                    attempt.Shots[dealer.ToString()] = figures.Shots(dealer);
                    attempt.Dealt[dealer.ToString()] = Math.Round(figures.Dealt(dealer), 1);
                }
            }
        }

        attempt.Skills.Clear();
        foreach (UpgradeLevelUpElementData offer in SkillController.Instance?.SelectedSkills ?? new List<UpgradeLevelUpElementData>())
        {
            attempt.Skills.Add(offer.MainSkill.GetType().Name.Replace("SkillsMainData", string.Empty, StringComparison.Ordinal)
                .Replace("MainData", string.Empty, StringComparison.Ordinal) + "@" + offer.UpgradeSlot.WeaponID);
        }
    }

    private static void Snapshot(float[] into)
    {
        RunFigures? figures = RunStatistics.Instance?.Level;
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = figures?.Taken((DamageOrigin)i) ?? 0f;
        }
    }

    private static string LevelName()
    {
        LevelController? levels = LevelController.Instance;
        if (DataHandler.Data?.IsFirstTime == true)
        {
            return "Tutorial";
        }

        int index = LevelData.Data?.CurrentLevelIndex ?? 0;
        return levels is not null && index >= 0 && index < levels.Levels.Count ? levels.Levels[index].LevelName : "Level " + (index + 1);
    }

    /// <summary>The cheapest weapon not yet owned and the cheapest next weapon or stat step, as the shop shows them.</summary>
    private static (int Weapon, int Upgrade) NextPrices()
    {
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null)
        {
            return (0, 0);
        }

        int weapon = 0;
        int upgrade = 0;
        foreach (Game.Weapons.WeaponSlot slot in ship.ShipWeaponSlots)
        {
            if (!slot.IsOwned)
            {
                weapon = weapon == 0 ? slot.BuyPriceInGold : Math.Min(weapon, slot.BuyPriceInGold);
            }
            else if (slot.GetNextUpgradeLevel() is { } next)
            {
                upgrade = upgrade == 0 ? next.Cost : Math.Min(upgrade, next.Cost);
            }
        }

        return (weapon, upgrade);
    }

    public void Dispose()
    {
        host.Dispose();
        IronwakeGame.ResetStatics();
    }
}
