using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.App;

/// <summary>The social SDK stand-in: initializes at once and writes its activations to the event log.</summary>
internal sealed class EventLogSocialSdk : EventLogStandIn, ISocialSdk
{
    public EventLogSocialSdk(JsonLinesEventLog events, ILocalClock clock)
        : base(events, clock)
    {
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        Append(new SocialLine("social.initialize", Now));
        onInitialized();
    }

    public void ActivateApp() => Append(new SocialLine("social.activate", Now));

    private sealed record SocialLine(string Event, string Time);
}
