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

/// <summary>Who steers the ship in a measured level.</summary>
public enum PilotKind
{
    /// <summary>The autoplay pilot: steers, dodges, collects and shops as a defined player.</summary>
    Pilot,

    /// <summary>The floor: the ship never moves; menus and skill cards are still pressed by the pilot.</summary>
    Idle,
}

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

    private static readonly Lazy<GameContent> content = new(() => GameContent.Load(GameContent.DefaultFolder));

    private readonly HeadlessHost host;
    private readonly AutoplayPilot pilot;
    private readonly PilotKind pilotKind;
    private Attempt? current;
    private float sampleClock;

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
                    current.SkillFamilies = SkillController.Instance?.SelectedSkills.Count ?? 0;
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

/// <summary>One level attempt as the balance report sees it.</summary>
public sealed class Attempt
{
    public string Level { get; set; } = string.Empty;

    /// <summary>The level's index; -1 for the first-run tutorial.</summary>
    public int LevelIndex { get; set; }

    /// <summary>"won", "lost", or null while it runs (a run cut off by its cap).</summary>
    public string? Result { get; set; }

    /// <summary>Times the ship was revived with diamonds and went on to win in this attempt.</summary>
    public int Revives { get; set; }

        /// <summary>Level time played, in seconds (the clock stands while a skill is chosen).</summary>
    public double LevelSeconds { get; set; }

    public int Kills { get; set; }

    public int ShipLevel { get; set; }

    /// <summary>Skill families opened in the level.</summary>
    public int SkillFamilies { get; set; }

    /// <summary>Who dealt the blow that sank the ship, when it sank.</summary>
    public string? Killer { get; set; }

    /// <summary>The ship's health over the level, as a fraction of its maximum, once per second.</summary>
    public List<double> Health { get; set; } = new();

    public int GoldBefore { get; set; }

    /// <summary>Gold banked by the attempt, counted when the home screen is back.</summary>
    public int GoldEarned { get; set; }

    [System.Text.Json.Serialization.JsonIgnore]
    public bool GoldCounted { get; set; }

    public int NextWeaponPrice { get; set; }

    public int NextUpgradePrice { get; set; }
}
