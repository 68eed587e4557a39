/*
 * Holds the saved volume and vibration settings; DataHandler publishes them through Data and hands
 * both volumes to SoundController during initialization.
 */
using System.Text.Json.Serialization;

namespace Ironwake.Game.Progression;

/// <summary>The settings.</summary>
public sealed class GameSettingsData
{
    [JsonIgnore]
    public static GameSettingsData? Data { get; internal set; }

    public float SoundFXVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public bool IsVibrationEnabled { get; set; } = true;
}
