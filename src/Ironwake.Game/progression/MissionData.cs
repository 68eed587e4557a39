/*
 * Holds the saved claim flags, which MissionController matches to its live missions by list
 * position, so the order must stay stable between saves.
 */
using System.Text.Json.Serialization;

namespace Ironwake.Game.Progression;

/// <summary>Which missions and progress-bar rewards were claimed.</summary>
public sealed class MissionData
{
    [JsonIgnore]
    public static MissionData? Data { get; internal set; }

    public List<GlobalMission> Missions { get; set; } = new();

    public List<ProgressBarMissionData> ProgressBarMissions { get; set; } = new();
}
