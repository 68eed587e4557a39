using Ironwake.Engine.Services;

namespace Ironwake.Bench;

/// <summary>
/// The log the game scenarios run with: it counts lines and keeps none. The game writes its log to a file as it
/// goes; the headless host's default log keeps every line in memory for tests to read, which over a long run is
/// the bench's own growing list, not the game's cost.
/// </summary>
internal sealed class CountingLog : ILogSink
{
    public long Lines { get; private set; }

    public void Line(string text) => Lines++;
}
