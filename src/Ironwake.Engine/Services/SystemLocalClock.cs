namespace Ironwake.Engine.Services;

/// <summary>
/// The real local clock, reading "now" through a function the application supplies (the core itself may not
/// touch the system clock): <c>new SystemLocalClock(() => DateTime.Now)</c>.
/// </summary>
public sealed class SystemLocalClock : ILocalClock
{
    private readonly Func<DateTime> now;

    /// <summary>A clock that asks <paramref name="now"/> on every read.</summary>
    public SystemLocalClock(Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        this.now = now;
    }

    /// <inheritdoc/>
    public DateTime Now => now();
}
