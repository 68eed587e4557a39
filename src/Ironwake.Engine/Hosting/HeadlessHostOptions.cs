using Ironwake.Engine.Services;

namespace Ironwake.Engine.Hosting;

/// <summary>Settings of a headless host; every service can be replaced.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>Real seconds per frame; the default is 1/60 s because several behaviours count frames.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 1;

    /// <summary>The data folder; null gives a fresh temporary folder that the host deletes when disposed.</summary>
    public string? DataFolderPath { get; init; }

    public DateTime StartTime { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public ILogSink? Log { get; init; }

    /// <summary>The local clock; null gives a manual clock that starts at <see cref="StartTime"/> and follows the frames.</summary>
    public ILocalClock? Clock { get; init; }

    /// <summary>Times frames into the engine's frame-time record; null times nothing.</summary>
    public Ironwake.Engine.Time.IPerfCounter? PerfCounter { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
