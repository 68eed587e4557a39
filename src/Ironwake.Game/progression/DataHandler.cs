using Ironwake.Engine.Input;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>Copies the live ships and weapons into the player record before a save (the ship roster does it).</summary>
public interface IPlayerDataWriter
{
    void PrepareSave(PlayerData data);
}

/// <summary>
/// Owns the six saved records: loads them from "gameData.json" in the data folder (or takes the first-run
/// defaults), publishes them through their static <c>Data</c> accessors, runs the daily login check, and writes
/// them back at the save points and when the application quits.
/// </summary>
public sealed class DataHandler : ObjectModel, IFrameUpdate, IApplicationEvents
{
    public const string SaveFileName = "gameData.json";

    private PlayerData playerData = new();
    private LevelData levelData = new();
    private EconomyData economyData = new();
    private GameSettingsData gameSettingsData = new();
    private DailyLoginChecker dailyLoginCheckerData = new();
    private MissionData missionData = new();

    // Set when an unreadable save file could not be moved aside: saving then would overwrite it.
    private bool saveBlocked;

    public static DataHandler? Data { get; private set; }

    /// <summary>True when this launch found no usable save file; cleared by the tutorial's first skill choice.</summary>
    public bool IsFirstTime { get; set; }

    /// <summary>The save file's path: the data folder followed by "/gameData.json".</summary>
    public string SavePath { get; private set; } = string.Empty;

    /// <summary>Enables the development key (A adds 200 temporary gold).</summary>
    public bool DevKeysEnabled { get; set; }

    /// <summary>Copies the live ships into the player record before each save.</summary>
    public IPlayerDataWriter? PlayerDataWriter { get; set; }

    public PlayerData PlayerData => playerData;

    public LevelData LevelData => levelData;

    public EconomyData EconomyData => economyData;

    public GameSettingsData GameSettingsData => gameSettingsData;

    public DailyLoginChecker DailyLoginCheckerData => dailyLoginCheckerData;

    public MissionData MissionData => missionData;

    /// <summary>Sets the first-run defaults (authored content) before initialization.</summary>
    public void SetDefaults(GameData defaults)
    {
        playerData = defaults.PlayerData;
        levelData = defaults.LevelData;
        economyData = defaults.EconomyData;
        gameSettingsData = defaults.GameSettingsData;
        dailyLoginCheckerData = defaults.DailyLoginCheckerData;
        missionData = defaults.MissionData;
    }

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
        GameData data = LoadGameData();
        playerData = data.PlayerData;
        levelData = data.LevelData;
        economyData = data.EconomyData;
        gameSettingsData = data.GameSettingsData;
        dailyLoginCheckerData = data.DailyLoginCheckerData;
        missionData = data.MissionData;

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
    /// Reads the save file, or builds the first-run defaults when it is missing. A file that cannot be read or
    /// parsed is neither used nor lost: it is kept beside as "gameData.json.corrupt-…" and the game starts on the
    /// defaults, as on a first run.
    /// </summary>
    public GameData LoadGameData()
    {
        FileResult<string> read = Engine.Files.ReadAllText(SaveFileName);
        if (read.Ok)
        {
            if (SaveJson.TryDeserialize(read.Value ?? string.Empty, out GameData? loaded, out string? error))
            {
                IsFirstTime = false;
                TakeDefaultsForMissingRecords(read.Value ?? string.Empty, loaded);
                return loaded;
            }

            KeepCorruptFileAside("cannot be parsed: " + error);
        }
        else if (read.Status != FileStatus.NotFound)
        {
            KeepCorruptFileAside("cannot be read: " + read.Error);
        }

        Engine.Log.Line("DEFAULT DATA CREATED");
        IsFirstTime = true;
        return new GameData(playerData, levelData, economyData, gameSettingsData, dailyLoginCheckerData, missionData);
    }

    /// <summary>Writes the six records; the temporary currencies are zeroed first, so the file never holds them.</summary>
    public void SaveGameData()
    {
        if (saveBlocked)
        {
            Engine.Log.Line("Save skipped: the unreadable save file could not be kept aside, and it is not overwritten");
            return;
        }

        PlayerDataWriter?.PrepareSave(playerData);
        economyData.PrepareSave();
        MissionController.Instance?.PrepareForSave(missionData);
        var data = new GameData(playerData, levelData, economyData, gameSettingsData, dailyLoginCheckerData, missionData);
        if (!SaveJson.TrySerialize(data, out string json, out string? error))
        {
            Engine.Log.Line("Save failed: " + error);
            return;
        }

        FileResult written = Engine.Files.WriteAllText(SaveFileName, json);
        if (!written.Ok)
        {
            Engine.Log.Line("Save failed: " + written.Error);
        }

        Engine.Preferences.Save();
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

    /// <summary>
    /// A record missing from an older file takes its first-run default rather than an empty record, so an old
    /// file without, say, the mission list still has every mission.
    /// </summary>
    private void TakeDefaultsForMissingRecords(string json, GameData loaded)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        System.Text.Json.JsonElement root = doc.RootElement;
        bool Has(string key) => root.ValueKind == System.Text.Json.JsonValueKind.Object && root.TryGetProperty(key, out _);
        if (!Has("playerData"))
        {
            loaded.PlayerData = playerData;
        }

        if (!Has("levelData"))
        {
            loaded.LevelData = levelData;
        }

        if (!Has("economyData"))
        {
            loaded.EconomyData = economyData;
        }

        if (!Has("gameSettingsData"))
        {
            loaded.GameSettingsData = gameSettingsData;
        }

        if (!Has("missionData"))
        {
            loaded.MissionData = missionData;
        }
    }

    private void KeepCorruptFileAside(string reason)
    {
        FileResult<string> moved = Engine.Files.MoveAsideAsCorrupt(SaveFileName, Engine.Clock.Now);
        saveBlocked = !moved.Ok;
        string keptAs = moved.Ok ? moved.Value ?? string.Empty : "(could not be moved: " + moved.Error + ")";
        Engine.Log.Line("Save file " + SaveFileName + " " + reason + "; kept as " + keptAs + ", starting from the first-run defaults");
    }
}
