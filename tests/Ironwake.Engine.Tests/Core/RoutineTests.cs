/*
 * Checks when routines resume, stop, restart and get reused, by stepping a headless engine and
 * reading what the bodies wrote down. The constructor uses up frame 1 and then empties the
 * journal, so tests start their routines on frame 1 and expected frame numbers count from there.
 * Starting a routine runs its body at once up to the first wait; the rest runs only while the host
 * is stepped. A frame lasts 1/60 s, which turns waits in seconds into frame numbers.
 */
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Routines;

namespace Ironwake.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly Probe probe;

    public RoutineTests()
    {
        probe = host.Engine.CreateObject("owner").AddComponent(new Probe { Journal = journal, Label = "p" });
        host.Step();
        journal.Clear();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Frame 1 is the start, so the expected number is 1 plus the duration in frames, rounded up
    /// and at least one. 0.02 s is 1.2 frames, so two must pass and the routine resumes on frame 3;
    /// 1 s is 60 frames, hence 61.
    /// </summary>
    [Theory]
    // A wait never resumes in the frame it began; a timed wait lasts at least its duration in whole frames.
    [InlineData(0f, 2)]
    [InlineData(0.01f, 2)]
    [InlineData(1f / 60f, 2)]
    [InlineData(0.02f, 3)]
    [InlineData(1f, 61)]
    public void A_game_time_wait_resumes_on_the_first_frame_its_duration_has_passed(float seconds, long resumeFrame)
    {
        probe.StartRoutine(probe.Marks(Wait.Seconds(seconds)));
        Assert.Equal("p.r0@1", RoutineMarks()[0]);
        host.RunFrames(70);
        Assert.Equal("p.r1@" + resumeFrame, RoutineMarks()[1]);
    }

    [Fact]
    public void Waits_chain_frame_by_frame()
    {
        // A 1 s real-time wait followed by one frame: one step per 61 frames, as the level clock relies on.
        probe.StartRoutine(probe.Marks(Wait.RealSeconds(1f), Wait.NextFrame, Wait.RealSeconds(1f), Wait.NextFrame));
        // Marks fall at 1, 1 + 60 = 61, 62, 62 + 60 = 122 and 123: a wait counts from the frame in
        // which the one before it ended, with no frame lost in between.
        host.RunFrames(130);
        Assert.Equal(new[] { "p.r0@1", "p.r1@61", "p.r2@62", "p.r3@122", "p.r4@123" }, RoutineMarks());
    }

    [Fact]
    public void Time_scale_zero_stalls_game_waits_but_not_real_or_frame_waits()
    {
        host.Engine.Time.TimeScale = 0f;
        // A new scale only counts from the next frame, so a step is needed before the delta reads
        // zero and before game time is noted for the comparison below.
        host.Step();
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        float gameTime = host.Engine.Time.GameTime;
        journal.Clear();

        var scaled = probe.StartRoutine(probe.Marks(Wait.Seconds(0.1f)));
        var other = host.Engine.CreateObject("other").AddComponent(new Probe { Journal = journal, Label = "q" });
        other.StartRoutine(other.Marks(Wait.RealSeconds(0.1f), Wait.NextFrame));
        host.RunFrames(60);

        Assert.True(scaled.IsRunning);
        Assert.Equal(gameTime, host.Engine.Time.GameTime);
        Assert.Contains(journal, e => e.StartsWith("q.r2", StringComparison.Ordinal));
        Assert.DoesNotContain(journal, e => e.StartsWith("p.r1", StringComparison.Ordinal));
        Assert.Contains(journal, e => e.StartsWith("p.frame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_scale_change_counts_from_the_next_frame()
    {
        host.Step();
        host.Engine.Time.TimeScale = 2f;
        Assert.Equal(1f / 60f, host.Engine.Time.DeltaTime, 6);
        host.Step();
        Assert.Equal(2f / 60f, host.Engine.Time.DeltaTime, 6);
    }

    [Fact]
    public void Stop_and_stop_all_end_routines_and_stale_stops_do_nothing()
    {
        Routine a = probe.StartRoutine(probe.Marks(Wait.Seconds(0.5f)));
        Routine b = probe.StartRoutine(probe.Marks(Wait.Seconds(0.5f)));
        // Without waits the body runs to its end inside StartRoutine, so the handle comes back
        // already finished and Stop finds nothing to end.
        Routine done = probe.StartRoutine(probe.Marks());
        Assert.False(done.IsRunning);
        done.Stop();

        a.Stop();
        a.Stop();
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        probe.StopAllRoutines();
        Assert.False(b.IsRunning);
        host.RunFrames(60);
        Assert.DoesNotContain(journal, e => e.StartsWith("p.r1", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_started_in_one_frame_with_equal_waits_resume_in_start_order()
    {
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            probe.StartRoutine(Tagged(i, order));
        }

        // The five waits of 0.3 s fall due in the same frame, so the list shows the order in which
        // the engine resumed them, not a difference in duration.
        host.RunFrames(40);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_runs_nothing_and_logs()
    {
        probe.Object.SetActive(false);
        // The caller still gets a handle rather than null, but one that is not running. The
        // missing p.r0 mark shows that not even the part before the first wait was run.
        Routine r = probe.StartRoutine(probe.Marks(Wait.NextFrame));
        Assert.False(r.IsRunning);
        Assert.DoesNotContain(journal, e => e.StartsWith("p.r0", StringComparison.Ordinal));
        Assert.Contains(host.RecordingLog.Lines, l => l.Contains("not started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_an_end_of_frame_wait_resumes_the_same_frame()
    {
        Routine inner = probe.StartRoutine(probe.Marks(Wait.Seconds(0.05f)));
        probe.StartRoutine(Outer(inner));
        probe.StartRoutine(EndOfFrame());
        host.RunFrames(10);
        // Started after frame 1 ended, so the first end of frame it sees is frame 2's.
        Assert.Contains("eof@2", journal);
        int innerDone = journal.IndexOf(journal.First(e => e.StartsWith("p.r1", StringComparison.Ordinal)));
        int outerDone = journal.IndexOf(journal.First(e => e.StartsWith("outer", StringComparison.Ordinal)));
        Assert.True(outerDone > innerDone);
    }

    [Fact]
    public void A_routine_that_throws_is_stopped_logged_and_counted()
    {
        // The body throws on frame 2, inside the host's step and not inside StartRoutine.
        // RunFrames must still return normally, and the error must not be counted again on the
        // frames that follow.
        Routine r = probe.StartRoutine(Throwing());
        host.RunFrames(3);
        Assert.False(r.IsRunning);
        Assert.Equal(1, host.Engine.ErrorCount);
    }

    [Fact]
    public void A_restarted_handle_resumes_after_routines_started_before_it_and_ends_waits_on_its_old_run()
    {
        var order = new List<int>();
        Routine reused = probe.StartRoutine(Tagged(1, order));
        // This wait belongs to the run that is about to be stopped, not to the handle. The waiter
        // therefore goes on at frame 2; following the reused handle would hold it until tag 3
        // ends, about 18 frames later.
        Routine waiter = probe.StartRoutine(Outer(reused));
        probe.StopRoutine(reused);
        probe.StartRoutine(Tagged(2, order));

        // Restarted in the same frame it was stopped, while its old entry is still listed.
        Routine again = probe.RestartRoutine(reused, Tagged(3, order));
        host.RunFrames(30);

        Assert.Same(reused, again);
        // Tag 1 is missing because the stop dropped its body. Tag 3 comes last although its handle
        // is the oldest: a restart takes a new place in the order.
        Assert.Equal(new[] { 2, 3 }, order);
        Assert.False(waiter.IsRunning);
        Assert.Contains("outer@2", journal);
    }

    [Fact]
    public void Phased_bodies_run_their_phases_with_their_waits_and_rewind_for_the_next_run()
    {
        var marks = new List<string>();
        float open = 0.5f;
        // A phase with no wait function ends the run after its action, so the fourth phase is
        // there to show that nothing past it runs.
        var steps = new PhasedSteps(
            new PhasedSteps.Phase(() => marks.Add("open@" + host.Engine.Time.FrameCount), () => open),
            new PhasedSteps.Phase(() => marks.Add("rest@" + host.Engine.Time.FrameCount), () => 0.25f),
            new PhasedSteps.Phase(() => marks.Add("ready@" + host.Engine.Time.FrameCount)),
            new PhasedSteps.Phase(() => marks.Add("never")));

        Routine run = probe.RestartRoutine(null, steps.Restart());
        host.RunSeconds(1f);
        Assert.False(run.IsRunning);
        Assert.Equal(3, marks.Count);
        int[] at = marks.ConvertAll(m => int.Parse(m.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(new[] { 30, 15 }, new[] { at[1] - at[0], at[2] - at[1] });
        Assert.StartsWith("ready", marks[2], StringComparison.Ordinal);

        // The wait is read when it begins, and a restart runs the phases again from the first.
        open = 0f;
        marks.Clear();
        Routine again = probe.RestartRoutine(run, steps.Restart());
        host.RunSeconds(1f);
        Assert.Same(run, again);
        Assert.Equal(new[] { "open", "rest", "ready" }, marks.ConvertAll(m => m.Split('@')[0]));
    }

    /// <summary>
    /// A run lasts 0.5 s, or 30 frames, and the second start comes 10 frames in, so the first is
    /// still going and the overlap rule decides. The made counter tells whether another body had to
    /// be built.
    /// </summary>
    [Theory]
    [InlineData(RoutineOverlap.Restart)]
    [InlineData(RoutineOverlap.RunAlongside)]
    public void A_routine_slot_reuses_its_body_and_handle_and_follows_its_rule_while_running(RoutineOverlap overlap)
    {
        var ends = new List<long>();
        int made = 0;
        var slot = new RoutineSlot<TimedSteps>(probe, overlap, () =>
        {
            made++;
            return new TimedSteps(static () => true, static () => 0.5f, () => ends.Add(host.Engine.Time.FrameCount));
        });

        Routine first = slot.Start();
        host.RunFrames(10);
        Routine second = slot.Start();
        host.RunSeconds(1f);

        if (overlap == RoutineOverlap.Restart)
        {
            // The first run never ends: the second took its handle and its body over.
            Assert.Same(first, second);
            Assert.Single(ends);
            Assert.Equal(1, made);
        }
        else
        {
            // Both runs end, 10 frames apart; the extra one had a body of its own and the slot kept its handle.
            Assert.NotSame(first, second);
            Assert.Same(first, slot.Handle);
            Assert.Equal(10L, ends[1] - ends[0]);
            Assert.Equal(2, made);
        }

        // Once the last run has ended, a start rewinds the slot's body under the slot's handle.
        Routine third = slot.Start();
        Assert.Same(first, third);
        Assert.True(slot.IsRunning);
        slot.Stop();
        Assert.False(first.IsRunning);
        Assert.Equal(overlap == RoutineOverlap.Restart ? 1 : 2, made);
    }

    [Fact]
    public void A_routine_slot_is_ready_before_its_first_run_so_that_run_makes_nothing_new()
    {
        // Three components, each with a slot made ahead and no routine run yet (a pooled object shown for the first
        // time in play). The least of the three first runs is taken: a one-off on the test runner's shared thread
        // lands in one of them at most, while a slot that builds on its first run shows in all three.
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var owner = host.Engine.CreateObject("pooled " + i).AddComponent(new Probe { Journal = journal, Label = "s" });
            int ends = 0;
            var slot = new RoutineSlot<TimedSteps>(owner, RoutineOverlap.Restart, () => new TimedSteps(static () => true, static () => 0.1f, () => ends++));
            Assert.Null(slot.Handle);

            // Only Start lies between the two readings: the asserts and the frames run afterwards
            // may allocate and would spoil the result. The counter covers the current thread
            // alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Routine first = slot.Start();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Same(first, slot.Handle);
            Assert.True(first.IsRunning);
            host.RunSeconds(0.2f);
            Assert.Equal(1, ends);
            Assert.Same(first, slot.Start());
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Stopping_a_routine_slot_leaves_a_run_started_alongside_going()
    {
        var slot = new RoutineSlot<TimedSteps>(probe, RoutineOverlap.RunAlongside, static () => new TimedSteps(static () => true, static () => 1f, static () => { }));
        Routine own = slot.Start();
        Routine extra = slot.Start();
        slot.Stop();

        Assert.False(own.IsRunning);
        Assert.True(extra.IsRunning);
    }

    [Fact]
    public void Restarting_needs_a_finished_handle_of_the_same_component()
    {
        var other = host.Engine.CreateObject("other").AddComponent(new Probe { Journal = journal, Label = "q" });
        Routine running = probe.StartRoutine(probe.Marks(Wait.Seconds(1f)));
        Routine foreign = other.StartRoutine(other.Marks(Wait.NextFrame));
        // After three frames the 1 s routine is still going, while the other component's one-frame
        // wait has ended. So the first restart is turned down only for a running handle, the
        // second only for a foreign one, and both return a new handle.
        host.RunFrames(3);

        Routine fresh = probe.RestartRoutine(running, probe.Marks(Wait.NextFrame));
        Routine own = probe.RestartRoutine(foreign, probe.Marks(Wait.NextFrame));

        Assert.NotSame(running, fresh);
        Assert.True(running.IsRunning);
        Assert.NotSame(foreign, own);
    }

    [Fact]
    public void A_body_that_stops_and_restarts_its_own_handle_leaves_the_new_run_going()
    {
        Routine? handle = null;
        int runs = 0;
        // The handle is assigned when StartRoutine returns, so the body may read it only after its
        // first yield. The runs counter is shared by both runs and lets just the first one
        // restart; without that test the body would restart itself on every frame.
        IEnumerator<Wait> Body()
        {
            runs++;
            yield return Wait.NextFrame;
            if (runs == 1)
            {
                probe.StopRoutine(handle);
                // The new body runs to its first wait within this call, which brings runs to 2.
                // Then the old body reaches its end, and that must not mark the handle, now in use
                // again, as finished.
                handle = probe.RestartRoutine(handle, Body());
            }
        }

        handle = probe.StartRoutine(Body());
        host.Step();

        Assert.Equal(2, runs);
        Assert.True(handle.IsRunning);
        host.RunFrames(2);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Leaves out the p.frame entries that mix with the marks, so tests can index marks by
    /// position. Mark 0 is written before the first wait and mark N after the Nth.
    /// </summary>
    private List<string> RoutineMarks() => journal.Where(e => e.Contains(".r", StringComparison.Ordinal)).ToList();

    private IEnumerator<Wait> Tagged(int tag, List<int> order)
    {
        // The tag is added only once the wait is over, so a run stopped earlier leaves no trace in
        // the list.
        yield return Wait.Seconds(0.3f);
        order.Add(tag);
    }

    private IEnumerator<Wait> Outer(Routine inner)
    {
        yield return Wait.ForRoutine(inner);
        journal.Add("outer@" + host.Engine.Time.FrameCount);
    }

    private IEnumerator<Wait> EndOfFrame()
    {
        yield return Wait.EndOfFrame;
        journal.Add("eof@" + host.Engine.Time.FrameCount);
    }

    private static IEnumerator<Wait> Throwing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("bad routine");
    }
}
