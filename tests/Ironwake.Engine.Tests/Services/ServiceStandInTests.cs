/*
 * Exercises the engine's clock, log, haptics, analytics and social SDK services, largely through
 * implementations that record calls for later inspection. Several take a function that supplies
 * the time; the tests change a captured local between calls, so a record must be stamped when its
 * call is made. Some recorders also pass calls on or hold back a completion. The last test drives
 * the services through their interfaces alone.
 */
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Services;

public sealed class ServiceStandInTests
{
    [Fact]
    public void Manual_clock_moves_only_when_told()
    {
        var clock = new ManualClock(new DateTime(2025, 1, 31, 23, 59, 0));
        Assert.Equal(new DateTime(2025, 1, 31, 23, 59, 0), clock.Now);
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2025, 2, 1, 0, 1, 0), clock.Now);
        clock.Now = new DateTime(2020, 5, 5);
        Assert.Equal(new DateTime(2020, 5, 5), clock.Now);
    }

    [Fact]
    public void System_local_clock_asks_its_function_each_time()
    {
        // Each read of Now takes one value from the queue, so a clock that kept its first reading
        // would return 1 January twice, and one that called the function more than once per read
        // would skip a date.
        var times = new Queue<DateTime>([new DateTime(2025, 1, 1), new DateTime(2025, 1, 2)]);
        var clock = new SystemLocalClock(times.Dequeue);
        Assert.Equal(new DateTime(2025, 1, 1), clock.Now);
        Assert.Equal(new DateTime(2025, 1, 2), clock.Now);
    }

    [Fact]
    public void Recording_log_keeps_lines_with_times_and_forwards()
    {
        float now = 0f;
        var inner = new RecordingLog();
        // The outer log has the time source and the inner one has none, so only the lines of the
        // two are compared further down, not their entries.
        var log = new RecordingLog(() => now, inner);
        log.Line("DEFAULT DATA CREATED");
        now = 1.5f;
        log.Line("FREEZE TIME 0.5");
        // A null line is kept as an empty string: it still gets a time, takes a place in the list
        // and is forwarded.
        log.Line(null!);

        Assert.Equal(["DEFAULT DATA CREATED", "FREEZE TIME 0.5", ""], log.Lines);
        Assert.Equal([new LogEntry(0f, "DEFAULT DATA CREATED"), new LogEntry(1.5f, "FREEZE TIME 0.5"), new LogEntry(1.5f, "")], log.Entries);
        Assert.Equal(log.Lines, inner.Lines);
        log.Clear();
        Assert.Empty(log.Lines);
        // Clearing does not travel along the chain; the inner log still holds the three lines it
        // was given.
        Assert.Equal(3, inner.Lines.Count);
    }

    [Fact]
    public void Text_writer_log_writes_one_line_each()
    {
        var writer = new StringWriter();
        var log = new TextWriterLog(writer);
        log.Line("PLAYER DEAD !");
        log.Line("DATA CLEARED.");
        // The line end is a bare \n on each platform, although a StringWriter's own default on
        // Windows is \r\n, so the log cannot lean on that default.
        Assert.Equal("PLAYER DEAD !\nDATA CLEARED.\n", writer.ToString());
    }

    [Fact]
    public void Text_writer_log_swallows_writer_failures()
    {
        var writer = new StringWriter();
        var log = new TextWriterLog(writer);
        // A disposed StringWriter throws on writing. The log must keep that exception from its
        // caller and count the lost line instead.
        writer.Dispose();
        log.Line("lost");
        Assert.Equal(1, log.FailedLines);
    }

    [Fact]
    public void Haptics_are_recorded_with_their_time()
    {
        float now = 2f;
        var haptics = new RecordingHaptics(() => now);
        haptics.Play(HapticPreset.LightImpact);
        now = 2.25f;
        haptics.Play(HapticPreset.Failure);
        haptics.Play(HapticPreset.LightImpact);

        Assert.Equal(
            [new HapticCall(HapticPreset.LightImpact, 2f), new HapticCall(HapticPreset.Failure, 2.25f), new HapticCall(HapticPreset.LightImpact, 2.25f)],
            haptics.Calls);
        Assert.Equal(2, haptics.Count(HapticPreset.LightImpact));
        Assert.Equal(0, haptics.Count(HapticPreset.Warning));
        haptics.Clear();
        Assert.Empty(haptics.Calls);
    }

    [Fact]
    public void Haptics_without_time_source_stamp_zero()
    {
        var haptics = new RecordingHaptics();
        haptics.Play(HapticPreset.Warning);
        Assert.Equal(0f, Assert.Single(haptics.Calls).Time);
    }

    [Fact]
    public void Analytics_calls_are_recorded_and_passed_on()
    {
        float frame = 0;
        var passed = new List<AnalyticsCall>();
        var analytics = new RecordingAnalytics(() => frame, passed.Add);
        analytics.Initialize();
        frame = 3;
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level Tutorial");
        frame = 90;
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level 2");

        // Initialize is both counted and recorded: Calls ends up with three entries, the first
        // being Initialize, while ProgressionEvents filters down to the two progression calls.
        Assert.Equal(1, analytics.InitializeCount);
        Assert.Equal(
            [
                new AnalyticsCall(AnalyticsCallKind.Progression, ProgressionStatus.Start, "Level Tutorial", 3),
                new AnalyticsCall(AnalyticsCallKind.Progression, ProgressionStatus.Fail, "Level 2", 90),
            ],
            analytics.ProgressionEvents);
        Assert.Equal(analytics.Calls, passed);
        Assert.Equal(AnalyticsCallKind.Initialize, analytics.Calls[0].Kind);
    }

    [Fact]
    public void Social_sdk_completes_at_once_by_default()
    {
        var sdk = new RecordingSocialSdk();
        bool initializedInCallback = false;
        Assert.False(sdk.IsInitialized);
        // The callback copies the flag as it runs, which shows that IsInitialized is already true
        // by then and not only after Initialize returns.
        sdk.Initialize(() => initializedInCallback = sdk.IsInitialized);
        Assert.True(initializedInCallback);
        sdk.ActivateApp();
        Assert.Equal(1, sdk.ActivationCount);
        Assert.Equal([SocialSdkCallKind.Initialize, SocialSdkCallKind.ActivateApp], sdk.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void Social_sdk_can_complete_later_or_fail()
    {
        float now = 0f;
        // With completeImmediately off, Initialize only queues its callback; nothing more happens
        // until CompleteInitialization is called.
        var sdk = new RecordingSocialSdk(() => now, completeImmediately: false);
        int callbacks = 0;
        sdk.Initialize(() => callbacks++);
        Assert.Equal(0, callbacks);
        Assert.Equal(1, sdk.PendingCallbacks);
        // Activating too early is recorded but does not count as an activation. It is Calls[1]
        // because the Initialize call took index 0.
        sdk.ActivateApp();
        Assert.Equal(0, sdk.ActivationCount);
        Assert.False(sdk.Calls[1].WasInitialized);

        now = 4f;
        // Failure runs the callback too, so a callback alone does not mean success; the caller has
        // to look at IsInitialized. The SDK can be initialized again afterwards.
        sdk.CompleteInitialization(succeeded: false);
        Assert.Equal(1, callbacks);
        Assert.False(sdk.IsInitialized);
        Assert.Equal(0, sdk.PendingCallbacks);

        sdk.Initialize(() => callbacks++);
        sdk.CompleteInitialization();
        Assert.True(sdk.IsInitialized);
        Assert.Equal(2, callbacks);
        sdk.ActivateApp();
        // The stamp is 4 because the time was last changed before the failed completion. The true
        // in the middle shows that the SDK counted as initialized at this call, in contrast to the
        // earlier one.
        Assert.Equal(new SocialSdkCall(SocialSdkCallKind.ActivateApp, true, 4f), sdk.Calls[^1]);
        Assert.Equal(1, sdk.ActivationCount);
    }

    [Fact]
    public void Services_are_usable_through_their_interfaces()
    {
        ILogSink log = new RecordingLog();
        IHaptics haptics = new RecordingHaptics();
        IAnalytics analytics = new RecordingAnalytics();
        ISocialSdk sdk = new RecordingSocialSdk();
        IRandomSource random = new SeededRandom(5);
        ILocalClock clock = new ManualClock(DateTime.MinValue);
        log.Line("x");
        haptics.Play(HapticPreset.Warning);
        analytics.Initialize();
        sdk.Initialize(() => { });
        Assert.InRange(random.Range(3), 0, 2);
        Assert.Equal(DateTime.MinValue, clock.Now);
    }
}
