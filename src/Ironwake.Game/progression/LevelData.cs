using System.Text.Json.Serialization;

namespace Ironwake.Game.Progression;

/// <summary>Level progress.</summary>
public sealed class LevelData
{
    [JsonIgnore]
    public static LevelData? Data { get; internal set; }

    public int CurrentLevelIndex { get; set; }

    public int ReachedMaxLevelIndex { get; set; }

    public int FakeLevelIndex { get; set; }

    /// <summary>Raises the reached maximum to <paramref name="level"/> when it is higher; it never goes down.</summary>
    public void SetReachedMaxLevel(int level)
    {
        if (level > ReachedMaxLevelIndex)
        {
            ReachedMaxLevelIndex = level;
        }
    }
}
