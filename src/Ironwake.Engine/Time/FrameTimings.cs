using System.Globalization;
using System.Text;

namespace Ironwake.Engine.Time;

/// <summary>
/// Frame times, in milliseconds, of the frames run while a host supplies a tick counter: the latest ones for the
/// on-screen overlay, and a histogram per part over a span the game chooses (a level) for its report. Recording
/// allocates nothing; the histograms have 0.01 ms buckets up to 250 ms, with the exact worst frame kept aside.
/// </summary>
public sealed class FrameTimings
{
    private const double BucketMs = 0.01;
    private const int Buckets = 25000;
    private const int RecentFrames = 120;
    private const int Parts = 4;

    private readonly int[][] histograms = new int[Parts][];
    private readonly double[] worst = new double[Parts];
    private readonly double[] last = new double[Parts];
    private readonly double[] recentTotal = new double[RecentFrames];
    private int recentCount;
    private int recentNext;

    public FrameTimings()
    {
        for (int p = 0; p < Parts; p++)
        {
            histograms[p] = new int[Buckets];
        }
    }

    /// <summary>True once any frame was timed.</summary>
    public bool HasData => recentCount > 0;

    /// <summary>Frames counted since the span began.</summary>
    public int SpanFrames { get; private set; }

    /// <summary>Whether the on-screen frame-time overlay is shown (F3 toggles it).</summary>
    public bool OverlayVisible { get; set; }

    /// <summary>The last frame's time for one part.</summary>
    public double Last(FramePart part) => last[(int)part];

    /// <summary>Frames per second over the latest frames (up to two seconds' worth), 0 before any.</summary>
    public double RecentFps
    {
        get
        {
            double sum = 0;
            int n = Math.Min(recentCount, RecentFrames);
            for (int i = 0; i < n; i++)
            {
                sum += recentTotal[i];
            }

            return sum > 0 ? n * 1000.0 / sum : 0;
        }
    }

    /// <summary>The slowest of the latest frames (up to two seconds' worth).</summary>
    public double RecentWorstMs
    {
        get
        {
            double max = 0;
            int n = Math.Min(recentCount, RecentFrames);
            for (int i = 0; i < n; i++)
            {
                max = Math.Max(max, recentTotal[i]);
            }

            return max;
        }
    }

    /// <summary>Adds one frame: its update (game code, routines, tweens, systems), physics and drawing times.</summary>
    public void Record(double updateMs, double physicsMs, double drawingMs)
    {
        double total = updateMs + physicsMs + drawingMs;
        Add(FramePart.Total, total);
        Add(FramePart.Update, updateMs);
        Add(FramePart.Physics, physicsMs);
        Add(FramePart.Drawing, drawingMs);
        recentTotal[recentNext] = total;
        recentNext = (recentNext + 1) % RecentFrames;
        recentCount++;
        SpanFrames++;
    }

    /// <summary>Forgets the span's frames: the next report covers only the frames from here on.</summary>
    public void BeginSpan()
    {
        for (int p = 0; p < Parts; p++)
        {
            Array.Clear(histograms[p]);
            worst[p] = 0;
        }

        SpanFrames = 0;
    }

    /// <summary>
    /// The time at or under which a share <paramref name="q"/> (0 to 1) of the span's frames came, to the bucket's
    /// nearest 0.01 ms; the worst frame for q = 1; 0 with no frames.
    /// </summary>
    public double Percentile(FramePart part, double q)
    {
        if (SpanFrames == 0)
        {
            return 0;
        }

        if (q >= 1)
        {
            return worst[(int)part];
        }

        int[] h = histograms[(int)part];
        long needed = Math.Max(1, (long)Math.Ceiling(q * SpanFrames));
        long seen = 0;
        for (int b = 0; b < Buckets; b++)
        {
            seen += h[b];
            if (seen >= needed)
            {
                return b == Buckets - 1 ? worst[(int)part] : Math.Min(b * BucketMs, worst[(int)part]);
            }
        }

        return worst[(int)part];
    }

    /// <summary>
    /// One line on the span: frame count, then for the whole frame and each part the median, p95, p99 and worst,
    /// in milliseconds.
    /// </summary>
    public string SpanReport(string title)
    {
        var sb = new StringBuilder(title);
        sb.Append(": ").Append(SpanFrames.ToString(CultureInfo.InvariantCulture)).Append(" frames");
        Part(sb, "frame", FramePart.Total);
        Part(sb, "update", FramePart.Update);
        Part(sb, "physics", FramePart.Physics);
        Part(sb, "drawing", FramePart.Drawing);
        return sb.ToString();
    }

    private void Part(StringBuilder sb, string name, FramePart part)
    {
        sb.Append("; ").Append(name).Append(" median ").Append(Ms(Percentile(part, 0.5)))
          .Append(" p95 ").Append(Ms(Percentile(part, 0.95)))
          .Append(" p99 ").Append(Ms(Percentile(part, 0.99)))
          .Append(" worst ").Append(Ms(Percentile(part, 1))).Append(" ms");
    }

    private static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);

    private void Add(FramePart part, double ms)
    {
        int p = (int)part;
        last[p] = ms;
        if (!(ms >= 0))
        {
            ms = 0;
        }

        worst[p] = Math.Max(worst[p], ms);
        int bucket = (int)Math.Min(Buckets - 1, Math.Round(ms / BucketMs));
        histograms[p][bucket]++;
    }
}
