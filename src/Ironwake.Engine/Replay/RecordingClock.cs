using Ironwake.Engine.Services;

namespace Ironwake.Engine.Replay;

/// <summary>The local clock of a recorded run: the real one, with every reading written into the replay.</summary>
public sealed class RecordingClock : ILocalClock
{
    private readonly ILocalClock inner;
    private readonly ReplayWriter? writer;

    /// <summary>A clock whose readings go into <paramref name="writer"/> (none are kept when it is null).</summary>
    public RecordingClock(ILocalClock inner, ReplayWriter? writer)
    {
        this.inner = inner;
        this.writer = writer;
    }

    public DateTime Now
    {
        get
        {
            DateTime now = inner.Now;
            writer?.Clock(now);
            return now;
        }
    }
}
