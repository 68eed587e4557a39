using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.App;

/// <summary>
/// The analytics SDK stand-in of the desktop build: every call becomes one JSON line in the data folder's event log.
/// Nothing leaves the machine.
/// </summary>
internal sealed class EventLogAnalytics : IAnalytics
{
    private readonly JsonLinesEventLog events;
    private readonly ILocalClock clock;

    public EventLogAnalytics(JsonLinesEventLog events, ILocalClock clock)
    {
        this.events = events;
        this.clock = clock;
    }

    public void Initialize() => events.Append(new AnalyticsLine("analytics.initialize", null, null, LocalTimeText.Format(clock.Now)));

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        events.Append(new AnalyticsLine("analytics.progression", StatusName(status), name, LocalTimeText.Format(clock.Now)));

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "none",
    };

    private sealed record AnalyticsLine(string Event, string? Status, string? Name, string Time);
}

/// <summary>The social SDK stand-in: initializes at once and writes its activations to the event log.</summary>
internal sealed class EventLogSocialSdk : ISocialSdk
{
    private readonly JsonLinesEventLog events;
    private readonly ILocalClock clock;

    public EventLogSocialSdk(JsonLinesEventLog events, ILocalClock clock)
    {
        this.events = events;
        this.clock = clock;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        events.Append(new SocialLine("social.initialize", LocalTimeText.Format(clock.Now)));
        onInitialized();
    }

    public void ActivateApp() => events.Append(new SocialLine("social.activate", LocalTimeText.Format(clock.Now)));

    private sealed record SocialLine(string Event, string Time);
}

/// <summary>A desktop has no vibration motor: haptic presets are written to the event log instead.</summary>
internal sealed class EventLogHaptics : IHaptics
{
    private readonly JsonLinesEventLog events;

    public EventLogHaptics(JsonLinesEventLog events) => this.events = events;

    public void Play(HapticPreset preset) => events.Append(new HapticLine("haptic", preset.ToString()));

    private sealed record HapticLine(string Event, string Preset);
}
