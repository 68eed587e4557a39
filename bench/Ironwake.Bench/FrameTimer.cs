using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironwake.Bench;

/// <summary>Times frames and managed allocations of the measured part of a run, and writes the result line.</summary>
internal sealed class FrameTimer
{
    private readonly double[] samples;
    private readonly double[] threadSamples;
    private int count;
    private readonly long[] frameBytes;
    private long allocatedInFrames;
    private TimeSpan cpu;

    public FrameTimer(int frames)
    {
        samples = new double[frames];
        threadSamples = new double[frames];
        frameBytes = new long[frames];
    }

    public int Frames => count;

    /// <summary>Called after each measured frame with its index, for a scenario that notes what the frame did.</summary>
    public Action<int>? AfterMeasuredFrame { get; set; }

    /// <summary>The measured time of frame <paramref name="i"/>.</summary>
    public double Sample(int i) => samples[i];

    /// <summary>Runs warm-up frames, then the measured ones.</summary>
    public void Run(int warmupFrames, Action frame) => RunBlock(warmupFrames, samples.Length - count, frame);

    /// <summary>
    /// Runs warm-up frames, then <paramref name="measuredFrames"/> more measured ones (at most as many as are left),
    /// added to those of earlier blocks: loops measured block by block in turn meet the same load.
    /// </summary>
    public void RunBlock(int warmupFrames, int measuredFrames, Action frame)
    {
        for (int i = 0; i < warmupFrames; i++)
        {
            frame();
        }

        int end = count + Math.Clamp(measuredFrames, 0, samples.Length - count);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        AllocationSampler.Measuring = true;
        using var self = Process.GetCurrentProcess();
        TimeSpan cpuAtStart = self.TotalProcessorTime;
        long ticks = Stopwatch.GetTimestamp();
        double thread = ThreadClock.Milliseconds;
        for (int i = count; i < end; i++)
        {
            // Only what the frames themselves allocate is counted, not the timer's own readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            frameBytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            allocatedInFrames += frameBytes[i];
            long now = Stopwatch.GetTimestamp();
            double threadNow = ThreadClock.Milliseconds;
            samples[i] = (now - ticks) * 1000.0 / Stopwatch.Frequency;
            threadSamples[i] = threadNow - thread;
            AfterMeasuredFrame?.Invoke(i);
            ticks = Stopwatch.GetTimestamp();
            thread = ThreadClock.Milliseconds;
        }

        self.Refresh();
        cpu += self.TotalProcessorTime - cpuAtStart;
        AllocationSampler.Measuring = false;
        count = end;
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    /// <summary>
    /// Processor time the whole process spent per measured frame, on every thread (the software renderer's
    /// too): the work a frame asks for, which other programs on a busy machine stretch much less than its wall time.
    /// </summary>
    public double CpuMsPerFrame => count == 0 ? 0 : cpu.TotalMilliseconds / count;

    public double BytesPerFrame => count == 0 ? 0 : (double)allocatedInFrames / count;

    /// <summary>The managed bytes measured frame <paramref name="i"/> allocated on the main thread.</summary>
    public long BytesIn(int i) => frameBytes[i];

    /// <summary>The main thread's processor time in frame <paramref name="i"/>.</summary>
    public double ThreadSample(int i) => threadSamples[i];

    public double Percentile(double q) => Percentile(samples, q);

    /// <summary>A share of the frames' main-thread processor time, as <see cref="Percentile(double)"/> for wall time.</summary>
    public double ThreadPercentile(double q) => Percentile(threadSamples, q);

    private double Percentile(double[] from, double q)
    {
        if (count == 0)
        {
            return 0;
        }

        double[] sorted = from[..count];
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
        Append(sb, "cpuMsPerFrame", Math.Round(CpuMsPerFrame, 3));
        if (ThreadClock.Available)
        {
            Append(sb, "threadMsPerFrameMedian", Math.Round(ThreadPercentile(0.5), 4));
            Append(sb, "threadMsPerFrameP99", Math.Round(ThreadPercentile(0.99), 4));
        }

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
