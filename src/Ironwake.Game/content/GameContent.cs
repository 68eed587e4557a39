/*
 * Loads the six authored JSON files into one object and turns them into the records the game works
 * with. Load is the way in: it reads the files, runs Validate, then runs the checks handed to it,
 * and returns only when none has thrown. After that the Create methods copy authored entries into
 * new records, so a caller can change what it gets without touching the content. CreateWaves
 * depends on that order, because it does not report clock texts it cannot parse.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using static Ironwake.Game.Content.ContentException;

namespace Ironwake.Game.Content;

/// <summary>
/// Everything the game is authored with, read from the JSON files of the content folder at start-up and checked.
/// Loading throws <see cref="ContentException"/> naming the file and the field of the first problem.
/// </summary>
public sealed class GameContent
{
    public const string LevelsFileName = "levels.json";
    public const string MissionsFileName = "missions.json";
    public const string DefaultsFileName = "defaults.json";
    public const string ShipsFileName = ShipContent.ShipsFileName;
    public const string WeaponsFileName = ShipContent.WeaponsFileName;
    public const string SkillsFileName = "skills.json";

    /// <summary>
    /// Private so that other code has to go through Load and cannot hold an instance whose files
    /// were not read and checked.
    /// </summary>
    private GameContent()
    {
    }

    /// <summary>The content folder next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The null! here and on the properties below lasts only until the initialiser in Load assigns
    /// them. A read that fails throws before the instance reaches a caller, so callers do not need
    /// null checks.
    /// </summary>
    public LevelsFile Levels { get; private init; } = null!;

    public MissionsFile Missions { get; private init; } = null!;

    public DefaultsFile Defaults { get; private init; } = null!;

    public ShipsFile Ships { get; private init; } = null!;

    public WeaponsFile Weapons { get; private init; } = null!;

    public SkillsFile Skills { get; private init; } = null!;

    /// <summary>
    /// Reads and checks every file of <paramref name="folder"/>, then runs <paramref name="checks"/> in order: the
    /// gameplay folders' own checks, which the game hands in.
    /// </summary>
    public static GameContent Load(string folder, IReadOnlyList<IContentCheck> checks)
    {
        // The reads run in the order written, so a problem in levels.json is reported before
        // missions.json is even opened.
        var content = new GameContent
        {
            Levels = ContentFiles.Read<LevelsFile>(folder, LevelsFileName),
            Missions = ContentFiles.Read<MissionsFile>(folder, MissionsFileName),
            Defaults = ContentFiles.Read<DefaultsFile>(folder, DefaultsFileName),
            Ships = ContentFiles.Read<ShipsFile>(folder, ShipsFileName),
            Weapons = ContentFiles.Read<WeaponsFile>(folder, WeaponsFileName),
            Skills = ContentFiles.Read<SkillsFile>(folder, SkillsFileName),
        };
        // Runs before the handed-in checks so that they can rely on its results, such as at least
        // six levels and clock times that parse.
        content.Validate();
        foreach (IContentCheck check in checks)
        {
            check.Check(content);
        }

        return content;
    }

    /// <summary>The first-run save records, built fresh on every call.</summary>
    public GameData CreateDefaults()
    {
        DefaultsFile d = Defaults;
        var player = new PlayerData { CurrentShipID = d.CurrentShip };
        foreach (DefaultShipEntry ship in d.Ships)
        {
            var entry = new ShipGeneralSaveDatas { ShipNameID = ship.Ship, IsShipOwned = ship.Owned };
            for (int i = 0; i < ship.WeaponsOwned.Count; i++)
            {
                // The list position becomes the weapon index: true, false gives weapon 0 as owned
                // and weapon 1 as not owned. Reordering the authored list would therefore move
                // ownership to other weapons.
                entry.ShipWeaponSaveDatas.Add(new WeaponSaveDatas { WeaponIndex = i, IsOwned = ship.WeaponsOwned[i] });
            }

            foreach (ShipBaseDataIDs stat in ship.UpgradableStats)
            {
                // Only the ID is authored, so the rest of the record starts at its class's initial
                // values.
                entry.ShipUpgradeSaveDatas.Add(new ShipUpgradeStatDatas { ID = stat });
            }

            player.ShipDatas.Add(entry);
        }

        var missions = new MissionData();
        foreach (GlobalMission m in CreateMissions())
        {
            missions.Missions.Add(m);
        }

        foreach (ProgressBarMissionData p in CreateProgressBar())
        {
            missions.ProgressBarMissions.Add(p);
        }

        return new GameData(
            player,
            new LevelData { CurrentLevelIndex = d.CurrentLevelIndex },
            new EconomyData { Gold = d.Gold, Diamond = d.Diamond, WeaponPart = d.WeaponPart },
            new GameSettingsData { SoundFXVolume = d.SoundVolume, MusicVolume = d.MusicVolume, IsVibrationEnabled = d.Vibration },
            new DailyLoginChecker(),
            missions);
    }

    /// <summary>
    /// Builds one new record per authored mission and keeps the file's order. Validate has fixed
    /// the count at 13 by the time loaded content gets here.
    /// </summary>
    public List<GlobalMission> CreateMissions()
    {
        var list = new List<GlobalMission>();
        foreach (MissionEntry m in Missions.Missions)
        {
            list.Add(new GlobalMission
            {
                MissionName = m.Name,
                MissionDescription = m.Description,
                CurrencyType = m.Currency,
                RewardCurrency = m.Reward,
                ProgressBarValue = m.Points,
            });
        }

        return list;
    }

    /// <summary>
    /// Keeps the file's order as well. Validate sets no count for these entries, and an empty list
    /// simply gives an empty result.
    /// </summary>
    public List<ProgressBarMissionData> CreateProgressBar()
    {
        var list = new List<ProgressBarMissionData>();
        foreach (ProgressBarEntry p in Missions.ProgressBar)
        {
            list.Add(new ProgressBarMissionData { TargetProgressBarValue = p.Target, CurrencyType = p.Currency, RewardCurrency = p.Reward });
        }

        return list;
    }

    /// <summary>A level's wave table, built fresh on every call.</summary>
    public static EnemySpawnDataSO CreateWaves(LevelEntry entry)
    {
        var asset = new EnemySpawnDataSO();
        foreach (WaveEntry w in entry.Waves)
        {
            // The return values are ignored because Validate has already parsed these texts for
            // the tutorial and every level. An entry that has not been through it would not fail
            // here: a text such as 1:75 would turn into new CustomTime() without any error.
            ClockText.TryParse(w.Trigger, out CustomTime trigger);
            ClockText.TryParse(w.Finish, out CustomTime finish);
            var wave = new EnemySpawnBaseData { EventTriggerTime = trigger, EventFinishTime = finish };
            // Without a survive block the wave keeps the SurviveDatas it was constructed with.
            if (w.Survive is not null)
            {
                wave.SurviveDatas = new SurviveDataContainer
                {
                    IsSurvive = true,
                    SurviveTime = w.Survive.Time,
                    SurviveTimeMultiplier = w.Survive.Multiplier,
                };
            }

            foreach (SpawnEntry e in w.Entries)
            {
                wave.EnemyDatas.Add(new EnemySpawnDataContainer
                {
                    EnemyID = e.Enemy,
                    EnemySpawnType = e.Side,
                    EnemyRadiusType = e.Ring,
                    StatData = new EnemyStatData { Health = e.Health, Speed = e.Speed, AttackSpeed = e.AttackSpeed, Damage = e.Damage },
                    Count = e.Count,
                });
            }

            asset.DefaultWaveSpawnDatas.Add(wave);
        }

        return asset;
    }

    /// <summary>
    /// Checks the rules that span several fields or files. The first one broken throws, so later
    /// steps can build on what earlier ones have established.
    /// </summary>
    private void Validate()
    {
        ValidateLevel(Levels.Tutorial, "$.tutorial");
        // Must stay ahead of the theme check below, which reads Levels[0] and would fail with an
        // index error on an empty list.
        Require(LevelsFileName, "$.levels", Levels.Levels.Count >= 6, "needs at least 6 levels (missions read levels 1, 3, 4 and 6)");

        for (int i = 0; i < Levels.Levels.Count; i++)
        {
            ValidateLevel(Levels.Levels[i], "$.levels[" + i + "]");
        }

        Require(LevelsFileName, "$.tutorial.theme", Levels.Tutorial.Theme == Levels.Levels[0].Theme, "must match the first level's theme");
        Require(MissionsFileName, "$.missions", Missions.Missions.Count == 13, "needs exactly 13 missions, in order");
        // The index counts from 0, so with six levels 0 to 5 pass and 6 is refused.
        Require(DefaultsFileName, "$.currentLevelIndex", Defaults.CurrentLevelIndex >= 0 && Defaults.CurrentLevelIndex < Levels.Levels.Count,
            "is not a level index");

        bool currentOwned = false;
        foreach (DefaultShipEntry ship in Defaults.Ships)
        {
            // One and the same entry must both name the current ship and be owned. An empty ship
            // list leaves the flag false and fails the check below.
            currentOwned |= ship.Ship == Defaults.CurrentShip && ship.Owned;
        }

        Require(DefaultsFileName, "$.currentShip", currentOwned, "must name an owned ship");
        ShipContent.Validate(Ships, Weapons, Defaults, DefaultsFileName);
    }

    // A wave's time on the level's countdown, written m:ss.
    private static CustomTime WaveClock(string text, string path) =>
        ClockText.TryParse(text, out CustomTime time) ? time : throw new ContentException(LevelsFileName, path, "'" + text + "' is not a clock time m:ss");

    /// <summary>
    /// The path is the JSON position used in error messages, and each loop extends it, for example
    /// to $.levels[2].waves[0].entries[1].count. An author can then find the exact value to
    /// correct.
    /// </summary>
    private static void ValidateLevel(LevelEntry level, string path)
    {
        Require(LevelsFileName, path + ".waves", level.Waves.Count > 0, "needs at least one wave (the first one sets the level length)");

        for (int w = 0; w < level.Waves.Count; w++)
        {
            WaveEntry wave = level.Waves[w];
            string wavePath = path + ".waves[" + w + "]";
            // WaveClock throws on text that does not parse, so the comparisons below work on times
            // that were really authored.
            CustomTime trigger = WaveClock(wave.Trigger, wavePath + ".trigger");
            CustomTime finish = WaveClock(wave.Finish, wavePath + ".finish");

            // The clock counts down, so the finish must have fewer seconds left than the trigger:
            // 2:00 to 1:30 passes as 90 < 120. Equal times fail, since the comparison is strict.
            Require(LevelsFileName, wavePath + ".finish", finish.TotalSeconds < trigger.TotalSeconds, "must be earlier on the countdown than the trigger");
            Require(LevelsFileName, wavePath + ".trigger", trigger.TotalSeconds != 0, "no wave may start at 0:00");
            Require(LevelsFileName, wavePath + ".entries", wave.Entries.Count > 0, "needs at least one entry");

            for (int e = 0; e < wave.Entries.Count; e++)
            {
                SpawnEntry entry = wave.Entries[e];
                string entryPath = wavePath + ".entries[" + e + "]";
                // The reader refuses only negative counts, so a count of 0 gets as far as this
                // check.
                Require(LevelsFileName, entryPath + ".count", entry.Count >= 1, "must be at least 1");
                Require(LevelsFileName, entryPath + ".enemy", entry.Enemy != EnemyIDs.None, "must name an enemy kind");
            }
        }
    }
}
