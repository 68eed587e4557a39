namespace Ironwake.Engine.Time;

/// <summary>
/// A high-resolution tick counter supplied by the host, used only to time frames for the frame-time overlay and log.
/// Without one the engine times nothing.
/// </summary>
public interface IPerfCounter
{
    long Ticks { get; }

    long TicksPerSecond { get; }
}
