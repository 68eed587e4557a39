using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.App;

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
