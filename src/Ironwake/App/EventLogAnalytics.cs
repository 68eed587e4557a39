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
