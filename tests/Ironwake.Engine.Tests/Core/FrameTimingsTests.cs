/*
 * Tests the frame timings: how a frame's time is split into update, physics and drawing, and how
 * percentiles are worked out over a span. The first test runs a HeadlessHost on a counter that
 * moves on by one at each read, so a duration is simply the number of reads between two points.
 * The second feeds FrameTimings by hand with values whose percentiles are easy to foresee.
 */
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;
using Ironwake.Engine.Time;

namespace Ironwake.Engine.Tests.Core;

public sealed class FrameTimingsTests
{
    /// <summary>Every read moves the counter on by one millisecond.</summary>
    private sealed class SteppingCounter : IPerfCounter
    {
        private long ticks;

        public long Ticks => ++ticks;

        /// <summary>
        /// A thousand ticks a second make one tick one millisecond.
        /// </summary>
        public long TicksPerSecond => 1000;
    }

    private sealed class Blank : IFrameRenderer
    {
        public void Render(GameEngine engine)
        {
        }
    }

    [Fact]
    public void Frames_are_timed_in_parts_only_when_the_host_supplies_a_counter_and_F3_toggles_the_overlay()
    {
        using var timed = new HeadlessHost(new HeadlessHostOptions { PerfCounter = new SteppingCounter() });
        timed.RunFrames(10);
        FrameTimings t = timed.Engine.FrameTimes;
        Assert.Equal(10, t.SpanFrames);
        // Headless nothing is drawn: four reads a frame, physics between the middle two.
        Assert.Equal(1, t.Last(FramePart.Physics), 6);
        Assert.Equal(0, t.Last(FramePart.Drawing), 6);
        Assert.Equal(2, t.Last(FramePart.Update), 6);
        // Four reads leave three gaps of 1 ms: one is physics and the other two are update. An
        // extra counter read in the engine's frame would change these numbers.
        Assert.Equal(3, t.Last(FramePart.Total), 6);
        Assert.Equal(1000.0 / 3, t.RecentFps, 3);

        // A drawn frame: the renderer's call is drawing, two more reads.
        timed.Engine.RunFrame(1f / 60f, new Blank());
        Assert.Equal((3.0, 1.0, 1.0, 5.0), (t.Last(FramePart.Update), t.Last(FramePart.Physics), t.Last(FramePart.Drawing), t.Last(FramePart.Total)));

        Assert.False(t.OverlayVisible);
        timed.Input.TapKey(Key.F3);
        timed.RunFrames(2);
        Assert.True(t.OverlayVisible);
        timed.Input.TapKey(Key.F3);
        timed.RunFrames(2);
        Assert.False(t.OverlayVisible);

        using var untimed = new HeadlessHost();
        untimed.RunFrames(10);
        Assert.False(untimed.Engine.FrameTimes.HasData);
    }

    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.95, 95.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 400.0)]
    public void Span_percentiles_come_from_the_span_only_and_the_worst_frame_is_exact(double q, double expected)
    {
        var t = new FrameTimings();
        // Recorded before the span begins. If it leaked in, the worst frame would be 900 and not
        // 400.
        t.Record(900, 0, 0);
        t.BeginSpan();
        for (int i = 1; i <= 99; i++)
        {
            // The parts add up to i, so the totals run from 1 to 99 ms. Half of each is update and
            // a quarter is physics, which gives the expected / 4 below and the update median of
            // 25.
            t.Record(i * 0.5, i * 0.25, i * 0.25);
        }

        // Past the histogram's top: still the exact worst.
        t.Record(200, 100, 100);
        Assert.Equal(100, t.SpanFrames);
        Assert.Equal(expected, t.Percentile(FramePart.Total, q), 2);
        Assert.Equal(expected / 4, t.Percentile(FramePart.Physics, q), 2);
        string report = t.SpanReport("Level");
        Assert.StartsWith("Level: 100 frames; frame median 50.00 p95 95.00 p99 99.00 worst 400.00 ms; update median 25.00", report);
    }
}
