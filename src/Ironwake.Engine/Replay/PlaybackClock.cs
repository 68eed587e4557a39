using Ironwake.Engine.Services;

namespace Ironwake.Engine.Replay;

/// <summary>The local clock of a replay: it gives back the recorded readings in order, then keeps the last one.</summary>
public sealed class PlaybackClock : ILocalClock
{
    private readonly ReplayReader reader;
    private DateTime last;

    public PlaybackClock(ReplayReader reader, DateTime fallback)
    {
        this.reader = reader;
        last = fallback;
    }

    public DateTime Now
    {
        get
        {
            if (reader.NextClockReading() is { } recorded)
            {
                last = recorded;
            }

            return last;
        }
    }
}
