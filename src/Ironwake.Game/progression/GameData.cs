/*
 * Groups the six progress records into one object, which DataHandler fills for saving and unpacks
 * after loading or when it takes the first-run defaults.
 */
using System.Text.Json.Serialization;

namespace Ironwake.Game.Progression;

/// <summary>The root of the save file.</summary>
public sealed class GameData
{
    public GameData()
    {
    }

    /// <summary>
    /// Keeps references to the records passed in, so later changes to them show here too.
    /// </summary>
    public GameData(PlayerData playerData, LevelData levelData, EconomyData economyData, GameSettingsData gameSettingsData,
        DailyLoginChecker dailyLoginCheckerData, MissionData missionData)
    {
        PlayerData = playerData;
        LevelData = levelData;
        EconomyData = economyData;
        GameSettingsData = gameSettingsData;
        DailyLoginCheckerData = dailyLoginCheckerData;
        MissionData = missionData;
    }

    /// <summary>
    /// DataHandler looks this key up in the file's text; if the two names differ, a saved record
    /// counts as missing and its first-run default replaces it.
    /// </summary>
    [JsonPropertyName("playerData")]
    public PlayerData PlayerData { get; set; } = new();

    [JsonPropertyName("levelData")]
    public LevelData LevelData { get; set; } = new();

    [JsonPropertyName("economyData")]
    public EconomyData EconomyData { get; set; } = new();

    [JsonPropertyName("gameSettingsData")]
    public GameSettingsData GameSettingsData { get; set; } = new();

    [JsonPropertyName("dailyLoginCheckerData")]
    public DailyLoginChecker DailyLoginCheckerData { get; set; } = new();

    [JsonPropertyName("missionData")]
    public MissionData MissionData { get; set; } = new();
}
