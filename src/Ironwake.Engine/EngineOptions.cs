using Ironwake.Engine.Services;
using Ironwake.Engine.Time;

namespace Ironwake.Engine;

/// <summary>What an engine is made with: its services, all injectable.</summary>
public sealed class EngineOptions
{
    public required ILogSink Log { get; init; }

    public required IRandomSource Random { get; init; }

    public required ILocalClock Clock { get; init; }

    public required IHaptics Haptics { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required ISocialSdk Social { get; init; }

    /// <summary>The persistent data folder; every file the engine writes stays inside it.</summary>
    public required string DataFolderPath { get; init; }

    /// <summary>Times frames for the frame-time overlay and log; null times nothing.</summary>
    public IPerfCounter? PerfCounter { get; init; }

    /// <summary>Where problems the player must hear of are said (stderr in the game); null says them in the log only.</summary>
    public ProblemReport? Problems { get; init; }
}
