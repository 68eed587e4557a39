using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>
/// Counts what happens in a level (kills by kind, damage by weapon and by skill family, damage taken by source,
/// shots, experience, skills, earnings) and keeps the player's records in "records.json".
/// </summary>
/// <remarks>
/// Hits are credited through a scope: whoever hurts an enemy or the ship names itself first
/// (<see cref="BeginCredit"/>, <see cref="BeginOrigin"/>) and restores the previous scope after, so nested hits
/// (a blast set off by a hit) are credited to their own dealer. Effects that land later (a list of modifier
/// records, burning, a curse) keep the credit of the hit that started them. A hit with no scope counts under
/// <c>None</c>, so the totals always hold every hit. The figures of the running level are <see cref="Level"/>;
/// <see cref="Session"/> adds up every level since the game started. A level's figures stay readable on its result
/// screen and are cleared when the next level starts.
/// </remarks>
public sealed class RunStatistics : ControllerBaseModel
{
    // Only play counts: a shot still flying when the result screen is up hits after the level is over.
    private bool counting;
    private HitCredit credit;
    private DamageOrigin origin;
    private int lastTempGold;
    private int lastTempDiamond;
    private Action? onTempEconomy;
    private RecordsFile? file;

    // What of the running level has been booked into the totals already (a revived ship finishes twice).
    private int bookedKills;
    private int bookedSeconds;
    private float bookedDealt;
    private int bookedGold;
    private int bookedDiamonds;
    private bool bookedWin;
    private LevelRecord? currentRecord;

    public static RunStatistics? Instance { get; private set; }

    /// <summary>The roster whose sailed ship's level the figures follow in play; none counts no ship level.</summary>
    public IShipRoster? Roster { get; set; }

    public RunFigures Level { get; } = new();

    public RunFigures Session { get; } = new();

    public PlayerRecords Records { get; private set; } = new();

    /// <summary>
    /// The session's seconds survived with those of a level still in play: its kills, hits and earnings count
    /// in <see cref="Session"/> as they happen, its seconds only when it ends, so a run cut off in play (the end
    /// of a timed headless run) would report its last level's kills without its time.
    /// </summary>
    public int SessionSecondsSoFar => Session.SecondsSurvived + (counting ? Math.Max(CountedSeconds(false) - bookedSeconds, 0) : 0);

    /// <summary>What the last finished level did to the records.</summary>
    public RecordNews LastNews { get; } = new();

    /// <summary>The level number of the running level (0 for the tutorial).</summary>
    public int LevelNumber { get; private set; }

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        file = new RecordsFile(Engine.OpenDataFile(RecordsFile.FileName));
        Records = file.Load();
        onTempEconomy ??= OnTempEconomyChanged;
        EconomyData.Data?.OnTempEconomyChanged.AddListener(onTempEconomy);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Credits the hits that follow to <paramref name="next"/>; returns the scope to restore.</summary>
    public HitCredit BeginCredit(HitCredit next)
    {
        HitCredit previous = credit;
        credit = next;
        return previous;
    }

    public void EndCredit(HitCredit previous) => credit = previous;

    /// <summary>The credit of a hit made now.</summary>
    public HitCredit CurrentCredit => credit;

    /// <summary>Names what hurts the ship in the hits that follow; returns the origin to restore.</summary>
    public DamageOrigin BeginOrigin(DamageOrigin next)
    {
        DamageOrigin previous = origin;
        origin = next;
        return previous;
    }

    public void EndOrigin(DamageOrigin previous) => origin = previous;

    /// <summary>Health an enemy lost to a hit.</summary>
    public void CountDealt(HitCredit hit, float amount)
    {
        if (!CountsLoss(amount))
        {
            return;
        }

        Level.AddDealt(hit, amount);
        Session.AddDealt(hit, amount);
    }

    /// <summary>Health the ship lost to a hit from the current origin.</summary>
    public void CountTaken(float amount)
    {
        if (!CountsLoss(amount))
        {
            return;
        }

        Level.AddTaken(origin, amount);
        Session.AddTaken(origin, amount);
    }

    // Only a loss of health in play counts: no healing, and nothing a broken number would poison the sums with.
    private bool CountsLoss(float amount) => counting && amount > 0f && float.IsFinite(amount);

    public void CountShots(DamageDealer dealer, int count)
    {
        if (!counting)
        {
            return;
        }

        Level.AddShots(dealer, count);
        Session.AddShots(dealer, count);
    }

    public void CountExperience(float amount)
    {
        Level.AddExperience(amount);
        Session.AddExperience(amount);
    }

    /// <summary>An enemy of <paramref name="kind"/> sank; only sinkings in play count.</summary>
    public void CountKill(EnemyIDs kind)
    {
        if (!counting)
        {
            return;
        }

        Level.AddKill(kind);
        Session.AddKill(kind);
    }

    /// <summary>A family just opened or raised to <paramref name="level"/> by a level-up choice.</summary>
    public void CountSkill(SkillFamily family, int level)
    {
        var skill = new TakenSkill(family, level);
        Level.AddSkill(skill);
        Session.AddSkill(skill);
    }

    /// <summary>Shorthand for the callers that may run without a game (unit tests of one part).</summary>
    public static HitCredit Credit(HitCredit next) => Instance?.BeginCredit(next) ?? default;

    public static void Uncredit(HitCredit previous) => Instance?.EndCredit(previous);

    public static DamageOrigin Origin(DamageOrigin next) => Instance?.BeginOrigin(next) ?? DamageOrigin.None;

    public static void Unorigin(DamageOrigin previous) => Instance?.EndOrigin(previous);

    public override void OnGameStateChange(GameStates gameState)
    {
        counting = gameState == GameStates.Gameplay;
        switch (gameState)
        {
            case GameStates.GameplayInit:
                StartLevel();
                break;
            case GameStates.LevelSuccess:
                FinishLevel(won: true);
                break;
            case GameStates.LevelFail:
                FinishLevel(won: false);
                break;
        }
    }

    public override void ControllerUpdate(GameStates gameState)
    {
        if (gameState != GameStates.Gameplay)
        {
            return;
        }

        int level = Roster?.SailedShipLevel ?? 0;
        if (level > Level.ShipLevel)
        {
            Level.ShipLevel = level;
        }

        if (level > Session.ShipLevel)
        {
            Session.ShipLevel = level;
        }
    }

    /// <summary>Seconds of the level clock counted so far: the first wave's time less the clock, never below 0.</summary>
    public static int CountedSeconds(bool won)
    {
        LevelModel? level = LevelController.Instance?.CurrentLevel;
        var waves = level?.EnemySpawnDataRef.DefaultWaveSpawnDatas;
        if (waves is not { Count: > 0 })
        {
            return 0;
        }

        float first = waves[0].EventTriggerTime.TotalSeconds;
        if (won)
        {
            return (int)first;
        }

        CustomTime? clock = LevelController.Instance?.CurrentLevelTimer;
        return clock is null ? 0 : Math.Max((int)(first - clock.TotalSeconds), 0);
    }

    private void StartLevel()
    {
        // A scope left open by a hit that threw would credit every later hit to it; a level starts clean.
        credit = default;
        origin = DamageOrigin.None;
        Level.Clear();
        LastNews.NewBestTime = false;
        LastNews.NewMostKills = false;
        // The HUD zeroes the level's coins and diamonds as the level starts; whatever a lost level left there
        // is not this level's.
        lastTempGold = 0;
        lastTempDiamond = 0;
        bookedKills = 0;
        bookedSeconds = 0;
        bookedDealt = 0f;
        bookedGold = 0;
        bookedDiamonds = 0;
        bookedWin = false;

        LevelController? levels = LevelController.Instance;
        bool tutorial = levels?.CurrentLevelDataContainer is { } c && c == levels.TutorialLevel;
        LevelNumber = tutorial ? 0 : (LevelData.Data?.CurrentLevelIndex ?? 0) + 1;
        currentRecord = Records.ForLevel(LevelNumber, levels?.CurrentLevelDataContainer?.LevelName ?? string.Empty);
        currentRecord.Attempts++;
        Records.Totals.Runs++;
        file?.Save(Records);
    }

    private void FinishLevel(bool won)
    {
        TakeEconomyDelta();
        int seconds = CountedSeconds(won);
        Level.SecondsSurvived = seconds;
        Session.SecondsSurvived += Math.Max(seconds - bookedSeconds, 0);
        LevelRecord record = currentRecord ?? Records.ForLevel(LevelNumber, string.Empty);

        LastNews.PreviousBestSeconds = record.BestSeconds;
        LastNews.PreviousMostKills = record.MostKills;
        LastNews.NewBestTime = seconds > record.BestSeconds;
        LastNews.NewMostKills = Level.TotalKills > record.MostKills;
        record.BestSeconds = Math.Max(record.BestSeconds, seconds);
        record.MostKills = Math.Max(record.MostKills, Level.TotalKills);

        RecordTotals totals = Records.Totals;
        if (won && !bookedWin)
        {
            record.Wins++;
            totals.Wins++;
            bookedWin = true;
        }

        totals.Kills += Level.TotalKills - bookedKills;
        totals.SecondsSurvived += Math.Max(seconds - bookedSeconds, 0);
        totals.DamageDealt += Level.TotalDealt - bookedDealt;
        totals.GoldEarned += Level.GoldEarned - bookedGold;
        totals.DiamondsEarned += Level.DiamondsEarned - bookedDiamonds;
        totals.BestShipLevel = Math.Max(totals.BestShipLevel, Level.ShipLevel);
        bookedKills = Level.TotalKills;
        bookedSeconds = Math.Max(seconds, bookedSeconds);
        bookedDealt = Level.TotalDealt;
        bookedGold = Level.GoldEarned;
        bookedDiamonds = Level.DiamondsEarned;
        file?.Save(Records);
    }

    // Earnings are what came in: coins spent on an island, or banked at the end, were earned all the same.
    private void OnTempEconomyChanged()
    {
        if (GameController.Instance?.CurrentGameState == GameStates.Gameplay)
        {
            TakeEconomyDelta();
        }
        else if (EconomyData.Data is { } economy)
        {
            lastTempGold = economy.TempGold;
            lastTempDiamond = economy.TempDiamond;
        }
    }

    private void TakeEconomyDelta()
    {
        if (EconomyData.Data is not { } economy)
        {
            return;
        }

        int gold = economy.TempGold - lastTempGold;
        int diamonds = economy.TempDiamond - lastTempDiamond;
        if (gold > 0)
        {
            Level.AddGold(gold);
            Session.AddGold(gold);
        }

        if (diamonds > 0)
        {
            Level.AddDiamonds(diamonds);
            Session.AddDiamonds(diamonds);
        }

        lastTempGold = economy.TempGold;
        lastTempDiamond = economy.TempDiamond;
    }
}
