namespace Ironwake.Engine.Services;

/// <summary>The local wall clock and calendar. The core never reads the system clock directly.</summary>
public interface ILocalClock
{
    /// <summary>Local date and time now.</summary>
    DateTime Now { get; }
}
