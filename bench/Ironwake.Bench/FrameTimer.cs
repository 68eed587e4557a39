using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironwake.Bench;

/// <summary>Times frames and managed allocations of the measured part of a run, and writes the result line.</summary>
internal sealed class FrameTimer
{
    private readonly double[] samples;
    private int count;
    private long allocatedAtStart;
    private long allocatedAtEnd;

    public FrameTimer(int frames)
    {
        samples = new double[frames];
    }

    public int Frames => count;

    /// <summary>Runs warm-up frames, then the measured ones.</summary>
    public void Run(int warmupFrames, Action frame)
    {
        for (int i = 0; i < warmupFrames; i++)
        {
            frame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        AllocationSampler.Measuring = true;
        long ticks = Stopwatch.GetTimestamp();
        for (int i = 0; i < samples.Length; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            samples[i] = (now - ticks) * 1000.0 / Stopwatch.Frequency;
            ticks = now;
        }

        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        AllocationSampler.Measuring = false;
        count = samples.Length;
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double BytesPerFrame => count == 0 ? 0 : (double)(allocatedAtEnd - allocatedAtStart) / count;

    public double Percentile(double q)
    {
        if (count == 0)
        {
            return 0;
        }

        double[] sorted = samples[..count];
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(q * count) - 1, 0, count - 1);
        return sorted[index];
    }

    /// <summary>The standard result fields followed by any extra ones, as one JSON object.</summary>
    public string ToJson(string scenario, IReadOnlyList<KeyValuePair<string, object>>? extra = null)
    {
        var sb = new StringBuilder();
        sb.Append("{\"scenario\":\"").Append(scenario).Append('"');
        Append(sb, "frames", count);
        Append(sb, "msPerFrameMedian", Math.Round(Median, 4));
        Append(sb, "msPerFrameP99", Math.Round(P99, 4));
        Append(sb, "bytesPerFrame", Math.Round(BytesPerFrame, 2));
        if (extra is not null)
        {
            foreach (KeyValuePair<string, object> pair in extra)
            {
                Append(sb, pair.Key, pair.Value);
            }
        }

        return sb.Append('}').ToString();
    }

    private static void Append(StringBuilder sb, string key, object value)
    {
        sb.Append(",\"").Append(key).Append("\":");
        switch (value)
        {
            case string s:
                sb.Append('"').Append(s).Append('"');
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case IFormattable f:
                sb.Append(f.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append('"').Append(value).Append('"');
                break;
        }
    }
}
