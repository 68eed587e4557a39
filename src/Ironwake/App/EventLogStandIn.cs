using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.App;

/// <summary>
/// What the desktop build's SDK stand-ins share: every call they take becomes one JSON line in the data folder's
/// event log, stamped with the local time. Nothing leaves the machine.
/// </summary>
internal abstract class EventLogStandIn
{
    private readonly JsonLinesEventLog events;
    private readonly ILocalClock clock;

    protected EventLogStandIn(JsonLinesEventLog events, ILocalClock clock)
    {
        this.events = events;
        this.clock = clock;
    }

    /// <summary>The local time now, as the lines give it.</summary>
    protected string Now => LocalTimeText.Format(clock.Now);

    protected void Append<T>(T line) => events.Append(line);
}
