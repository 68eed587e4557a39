using Ironwake.Engine.Input;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>
/// Owns the six saved records: loads them from "gameData.json" in the data folder (or takes the first-run
/// defaults), publishes them through their static <c>Data</c> accessors, runs the daily login check, and writes
/// them back at the save points and when the application quits.
/// </summary>
/// <remarks>
/// Nothing is written until the start has completed (<see cref="OnStartComplete"/>, raised once every controller
/// has taken its records): a start that broke off part way never replaces the player's file with half-made
/// records. The file itself goes through a <see cref="DataFile"/>, so an unusable one is kept aside and a failed
/// write is said once.
/// </remarks>
public sealed class DataHandler : ObjectModel, IFrameUpdate, IApplicationEvents, IPlayerProgress
{
    public const string SaveFileName = "gameData.json";

    private PlayerData playerData = new();
    private LevelData levelData = new();
    private EconomyData economyData = new();
    private GameSettingsData gameSettingsData = new();
    private DailyLoginChecker dailyLoginCheckerData = new();
    private MissionData missionData = new();

    private DataFile? saveFile;
    private bool saveRefusalLogged;
    private bool preferencesFailing;

    public static DataHandler? Data { get; private set; }

    /// <summary>True when this launch found no usable save file; cleared by the tutorial's first skill choice.</summary>
    public bool IsFirstTime { get; set; }

    /// <summary>The save file's path: the data folder followed by "/gameData.json".</summary>
    public string SavePath { get; private set; } = string.Empty;

    /// <summary>Enables the development key (A adds 200 temporary gold).</summary>
    public bool DevKeysEnabled { get; set; }

    /// <summary>
    /// The desktop settings (window, comfort options, key bindings), kept in their own file beside the save; the
    /// game hands them over when it puts the controllers together. Null when no game runs.
    /// </summary>
    public DesktopSettings? DesktopSettings { get; set; }

    /// <summary>Copies the live ships into the player record before each save.</summary>
    public IPlayerDataWriter? PlayerDataWriter { get; set; }

    /// <summary>How many levels the level list has (scene data); the loaded level indices are held inside it. 0 leaves them unchecked.</summary>
    public int LevelCount { get; set; }

    /// <summary>Whether the start completed, so the save points may write the file.</summary>
    public bool StartCompleted { get; private set; }

    /// <summary>How the save file was found at start-up (null before).</summary>
    public DataFileState? SaveFileState => saveFile?.State;

    /// <summary>The name a save that could not be read was kept under at start-up (null when none was).</summary>
    public string? SaveKeptAs => saveFile?.State == DataFileState.KeptAside ? saveFile.KeptAs : null;

    public PlayerData PlayerData => playerData;

    public LevelData LevelData => levelData;

    public EconomyData EconomyData => economyData;

    public GameSettingsData GameSettingsData => gameSettingsData;

    public DailyLoginChecker DailyLoginCheckerData => dailyLoginCheckerData;

    public MissionData MissionData => missionData;

    public int CurrentLevelIndex { get => levelData.CurrentLevelIndex; set => levelData.CurrentLevelIndex = value; }

    public bool IsVibrationEnabled => gameSettingsData.IsVibrationEnabled;

    public EventModel EconomyChanged => economyData.OnEconomyChanged;

    public void SetReachedMaxLevel(int level) => levelData.SetReachedMaxLevel(level);

    /// <summary>Sets the first-run defaults (authored content) before initialization.</summary>
    public void SetDefaults(GameData defaults) => TakeRecords(defaults);

    internal static void ResetStatics()
    {
        Data = null;
        PlayerData.Data = null;
        LevelData.Data = null;
        EconomyData.Data = null;
        GameSettingsData.Data = null;
        DailyLoginChecker.Data = null;
        MissionData.Data = null;
    }

    public override void Initialize()
    {
        Data = this;
        SavePath = Engine.DataFolderPath + "/" + SaveFileName;
        saveFile = Engine.OpenDataFile(SaveFileName);
        TakeRecords(LoadGameData());

        PlayerData.Data = playerData;
        LevelData.Data = levelData;
        EconomyData.Data = economyData;
        GameSettingsData.Data = gameSettingsData;
        DailyLoginChecker.Data = dailyLoginCheckerData;
        dailyLoginCheckerData.Init(Engine.Preferences, Engine.Clock);
        MissionData.Data = missionData;
        SoundController.SetGlobalSoundVolume(Engine, gameSettingsData.SoundFXVolume);
        SoundController.SetMusicVolume(Engine, gameSettingsData.MusicVolume);
    }

    /// <summary>
    /// Reads the save file, or builds the first-run defaults when it is missing. A file that cannot be used — not
    /// readable, not a plain file, too large, not parsable, or anything throwing while it is taken in — is neither
    /// used nor lost: it is kept beside as "gameData.json.corrupt-…" and the game starts on the defaults, as on a
    /// first run. A file that is used is matched to the content first (<see cref="SaveRepair"/>).
    /// </summary>
    public GameData LoadGameData()
    {
        saveFile ??= Engine.OpenDataFile(SaveFileName);
        GameData defaults = Records();
        List<string> repairs = [];
        if (saveFile.TryLoad(text => TakeIn(text, defaults, repairs), out GameData? loaded))
        {
            foreach (string line in repairs)
            {
                Engine.Log.Line(line);
            }

            IsFirstTime = false;
            return loaded;
        }

        Engine.Log.Line("DEFAULT DATA CREATED");
        IsFirstTime = true;
        return defaults;
    }

    /// <summary>Called once every controller has taken its records: from now on the save points write the file.</summary>
    public void OnStartComplete() => StartCompleted = true;

    /// <summary>
    /// Writes the six records; the temporary currencies are zeroed first, so the file never holds them. Before
    /// the start completed, or over a damaged file that could not be kept aside, nothing is written.
    /// </summary>
    public void SaveGameData()
    {
        if (!StartCompleted || saveFile is null || !saveFile.CanWrite)
        {
            if (!saveRefusalLogged)
            {
                saveRefusalLogged = true;
                Engine.Log.Line(StartCompleted && saveFile is not null
                    ? "Save skipped: the unreadable save file could not be kept aside, and it is not overwritten"
                    : "Save skipped: the start did not complete, so the save file is left as it was");
            }

            return;
        }

        PlayerDataWriter?.PrepareSave(playerData);
        economyData.PrepareSave();
        MissionController.Instance?.PrepareForSave(missionData);
        GameData data = Records();
        if (!SaveJson.TrySerialize(data, out string json, out string? error))
        {
            Engine.Log.Line("Save failed: " + error);
            return;
        }

        // A failure is logged and said once by the file itself.
        saveFile.Write(json);
        SavePreferences();
    }

    /// <summary>Deletes the save file and every preference. The records in memory stay as they are.</summary>
    public void DeleteAllDatas()
    {
        if (Engine.Files.Exists(SaveFileName))
        {
            Engine.Files.Delete(SaveFileName);
        }

        Engine.Preferences.DeleteAll();
        Engine.Preferences.Save();
        Engine.Log.Line("DATA CLEARED.");
    }

    public void OnFrame()
    {
        if (DevKeysEnabled && Engine.Input.IsKeyDown(Key.A))
        {
            economyData.TempGold += 200;
            economyData.OnTempEconomyChanged.Invoke();
        }
    }

    public void OnApplicationQuit() => SaveGameData();

    public void OnApplicationResume()
    {
    }

    protected override void OnDestroy()
    {
        if (Data == this)
        {
            Data = null;
        }
    }

    private void SavePreferences()
    {
        FileResult saved = Engine.Preferences.Save();
        if (saved.Ok)
        {
            preferencesFailing = false;
        }
        else if (!preferencesFailing)
        {
            preferencesFailing = true;
            string line = Engine.Preferences.FileName + " cannot be written: " + saved.Error + "; the game goes on, and this is said once";
            Engine.Log.Line(line);
            if (Engine.Files.UnwritableReason is null)
            {
                Engine.Problems.Say(line);
            }
        }
    }

    /// <summary>The six records held now, as the save file holds them.</summary>
    private GameData Records() => new(playerData, levelData, economyData, gameSettingsData, dailyLoginCheckerData, missionData);

    private void TakeRecords(GameData data)
    {
        playerData = data.PlayerData;
        levelData = data.LevelData;
        economyData = data.EconomyData;
        gameSettingsData = data.GameSettingsData;
        dailyLoginCheckerData = data.DailyLoginCheckerData;
        missionData = data.MissionData;
    }

    /// <summary>The loaded file as records matched to the content; throws (or gives null) when it cannot be used.</summary>
    private GameData? TakeIn(string text, GameData defaults, List<string> repairs)
    {
        if (!SaveJson.TryDeserialize(text, out GameData? loaded, out string? error))
        {
            throw new System.Text.Json.JsonException(error);
        }

        TakeDefaultsForMissingRecords(text, loaded, defaults);
        repairs.AddRange(SaveRepair.MatchToContent(loaded, defaults, LevelCount));
        return loaded;
    }

    /// <summary>
    /// A record missing from an older file takes its first-run default rather than an empty record, so an old
    /// file without, say, the mission list still has every mission.
    /// </summary>
    private static void TakeDefaultsForMissingRecords(string json, GameData loaded, GameData defaults)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        System.Text.Json.JsonElement root = doc.RootElement;
        bool Has(string key) => root.ValueKind == System.Text.Json.JsonValueKind.Object && root.TryGetProperty(key, out _);
        T Kept<T>(string key, T record, T firstRun) => Has(key) ? record : firstRun;
        loaded.PlayerData = Kept("playerData", loaded.PlayerData, defaults.PlayerData);
        loaded.LevelData = Kept("levelData", loaded.LevelData, defaults.LevelData);
        loaded.EconomyData = Kept("economyData", loaded.EconomyData, defaults.EconomyData);
        loaded.GameSettingsData = Kept("gameSettingsData", loaded.GameSettingsData, defaults.GameSettingsData);
        loaded.MissionData = Kept("missionData", loaded.MissionData, defaults.MissionData);
    }
}
