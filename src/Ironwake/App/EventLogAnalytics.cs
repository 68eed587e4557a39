/*
 * Builds one record per analytics call, stamped with the base class's Now, and passes it to the
 * base's Append, keeping no state of its own.
 */
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.App;

/// <summary>The analytics SDK stand-in of the desktop build: every call becomes one line of the event log.</summary>
internal sealed class EventLogAnalytics : EventLogStandIn, IAnalytics
{
    public EventLogAnalytics(JsonLinesEventLog events, ILocalClock clock)
        : base(events, clock)
    {
    }

    public void Initialize() => Append(new AnalyticsLine("analytics.initialize", null, null, Now));

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        Append(new AnalyticsLine("analytics.progression", StatusName(status), name, Now));

    /// <summary>
    /// Spelled out so that the logged words don't depend on the enum's member names; any other
    /// status gives "none" instead of throwing.
    /// </summary>
    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "none",
    };

    /// <summary>
    /// Status and Name are null on the initialize line, which has neither.
    /// </summary>
    private sealed record AnalyticsLine(string Event, string? Status, string? Name, string Time);
}
