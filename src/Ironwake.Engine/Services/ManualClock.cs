namespace Ironwake.Engine.Services;

/// <summary>A clock that tests set and move by hand. It never moves by itself.</summary>
public sealed class ManualClock : ILocalClock
{
    /// <summary>A clock showing <paramref name="now"/>.</summary>
    public ManualClock(DateTime now)
    {
        Now = now;
    }

    /// <inheritdoc/>
    public DateTime Now { get; set; }

    /// <summary>Moves the clock by <paramref name="by"/> (may be negative).</summary>
    public void Advance(TimeSpan by) => Now += by;
}
