using Ironwake.Engine.Time;
using Ironwake.Game.Core;

namespace Ironwake.Game.Tests.Core;

public sealed class FrameTimeLogTests : IDisposable
{
    private readonly GameFixture game = new(perfCounter: new SteppingCounter());

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_level_that_ends_logs_one_line_of_its_frame_times_counted_from_the_start_of_play()
    {
        game.StartLevel();
        game.Host.RunFrames(30);
        Assert.DoesNotContain(game.Host.RecordingLog.Lines, l => l.Contains("frame times"));
        GameController.ChangeGameState(GameStates.LevelFail);

        // The frame play began in and the thirty after it. Every read of the stepping counter is one millisecond:
        // physics takes one, update two, and headless nothing is drawn.
        string line = Assert.Single(game.Host.RecordingLog.Lines, l => l.Contains("frame times"));
        Assert.Equal(
            "Level frame times (lost): 31 frames; frame median 3.00 p95 3.00 p99 3.00 worst 3.00 ms; " +
            "update median 2.00 p95 2.00 p99 2.00 worst 2.00 ms; physics median 1.00 p95 1.00 p99 1.00 worst 1.00 ms; " +
            "drawing median 0.00 p95 0.00 p99 0.00 worst 0.00 ms",
            line);
    }

    /// <summary>Every read moves the counter on by one millisecond.</summary>
    private sealed class SteppingCounter : IPerfCounter
    {
        private long ticks;

        public long Ticks => ++ticks;

        public long TicksPerSecond => 1000;
    }
}
