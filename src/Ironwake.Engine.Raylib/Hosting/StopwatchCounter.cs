using System.Diagnostics;
using Ironwake.Engine.Time;

namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>The system's high-resolution counter, for timing frames.</summary>
public sealed class StopwatchCounter : IPerfCounter
{
    public long Ticks => Stopwatch.GetTimestamp();

    public long TicksPerSecond => Stopwatch.Frequency;
}
