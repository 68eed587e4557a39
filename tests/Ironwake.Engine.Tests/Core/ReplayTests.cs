/*
 * Tests that a recorded run plays back the same, step by step. A run is recorded through a
 * ReplayWriter with a ReplayRecorder system and scripted input from Feed, then a second host plays
 * the file through a ReplayReader and a ReplayPlayer without any input of its own. WatchSteps
 * turns what the game sees in a step into one line of text, and the two lists of lines are
 * compared. Other tests cover a recording cut short, one that ends within a display frame, and the
 * file's header.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;
using Ironwake.Engine.Replay;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Core;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, which Dispose removes with everything in it. Readers and
    /// writers must be closed by then, since some systems refuse to delete an open file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ironwake-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(30, 144)]
    [InlineData(144, 60)]
    [InlineData(0, 30)]
    public void Playback_at_any_display_rate_gives_every_step_the_recorded_input_and_clock_readings(int recordHertz, int playHertz)
    {
        string path = Path.Combine(folder, "r.iwreplay");
        var recordedSteps = new List<string>();
        var clockBase = new DateTime(2026, 5, 1, 8, 0, 0);
        // Each clock reading is a minute later than the one before, so a reading lost, repeated or
        // taken from the real clock at playback would show in the step lines.
        int reads = 0;
        using (var writer = ReplayWriter.Create(path, Header(), _ => { }, out _)!)
        {
            var clock = new RecordingClock(new FixedClock(() => clockBase.AddMinutes(reads++)), writer);
            using var host = new HeadlessHost(new HeadlessHostOptions { Clock = clock });
            host.Engine.AddSystem(new ReplayRecorder(host.Engine, writer));
            WatchSteps(host.Engine, recordedSteps, clock);
            // Three seconds, which is 180 steps at any display rate.
            float[] frames = FixedStepTests.DisplayFrames(recordHertz, 3f);
            for (int i = 0; i < frames.Length; i++)
            {
                Feed(host, i);
                host.Step(frames[i]);
            }

            // Marks the recording as complete. Without it the reader would report the file as cut
            // short.
            writer.Finish();
        }

        using ReplayReader reader = ReplayReader.Open(path);
        var playedSteps = new List<string>();
        using (var host = new HeadlessHost(new HeadlessHostOptions { Clock = new PlaybackClock(reader, DateTime.MinValue) }))
        {
            host.Engine.AddSystem(new ReplayPlayer(host.Engine, reader));
            WatchSteps(host.Engine, playedSteps, host.Engine.Clock);
            // Far more time than was recorded: the loop is meant to end when the player asks the
            // engine to quit, and the length only keeps a failing test from running on.
            float[] frames = FixedStepTests.DisplayFrames(playHertz, 10f);
            for (int i = 0; i < frames.Length && !host.Engine.QuitRequested; i++)
            {
                host.Step(frames[i]);
            }
        }

        // Also makes sure that the comparison below is not between two empty lists.
        Assert.Equal(180, recordedSteps.Count);
        Assert.Equal(recordedSteps, playedSteps);
        Assert.False(reader.CutShort);
    }

    [Fact]
    public void A_replay_cut_short_plays_back_the_steps_it_holds()
    {
        string path = Path.Combine(folder, "cut.iwreplay");
        var recorded = new List<string>();
        using (var writer = ReplayWriter.Create(path, Header(), _ => { }, out _)!)
        {
            using var host = new HeadlessHost();
            host.Engine.AddSystem(new ReplayRecorder(host.Engine, writer));
            WatchSteps(host.Engine, recorded, null);
            // Long enough for Feed's script of 50 frames to go round more than four times.
            for (int i = 0; i < 240; i++)
            {
                Feed(host, i);
                host.Step();
            }

            // A crash: what was flushed is all there is, and no end entry.
            writer.Flush();
            // Copied while the writer is still open, so nothing it writes on closing can reach the
            // copy.
            File.Copy(path, path + ".copy");
        }

        using ReplayReader reader = ReplayReader.Open(path + ".copy");
        var played = new List<string>();
        using (var host = new HeadlessHost())
        {
            host.Engine.AddSystem(new ReplayPlayer(host.Engine, reader));
            WatchSteps(host.Engine, played, null);
            // The limit of 400 steps stops the loop if the player never asks to quit.
            while (!host.Engine.QuitRequested && host.Engine.Time.FrameCount < 400)
            {
                host.Step();
            }
        }

        Assert.True(reader.CutShort);
        Assert.Equal(recorded, played.Take(recorded.Count));
        // Together with the line above: no step is lost, and none is added after the recording
        // runs out.
        Assert.Equal(recorded.Count, played.Count);
    }

    [Fact]
    public void A_replay_that_runs_out_within_a_display_frame_ends_the_run_before_the_next_step()
    {
        string path = Path.Combine(folder, "short.iwreplay");
        using (var writer = ReplayWriter.Create(path, Header(), _ => { }, out _)!)
        {
            using var host = new HeadlessHost();
            host.Engine.AddSystem(new ReplayRecorder(host.Engine, writer));
            host.RunFrames(5);
            writer.Finish();
        }

        using ReplayReader reader = ReplayReader.Open(path);
        using var player = new HeadlessHost();
        player.Engine.AddSystem(new ReplayPlayer(player.Engine, reader));
        // Each call brings time for four steps, but only five were recorded, so the replay runs
        // out in the middle of the second call.
        player.Step(4f / 60f);
        Assert.False(reader.AtEnd);
        player.Step(4f / 60f);

        Assert.True(reader.AtEnd);
        Assert.True(player.Engine.QuitRequested);
        // The steps still due in that display frame must not run, as they would have no recorded
        // input.
        Assert.Equal(5, player.Engine.Time.FrameCount);
    }

    [Fact]
    public void The_header_comes_back_as_written_and_a_file_that_is_not_a_replay_is_refused()
    {
        string path = Path.Combine(folder, "h.iwreplay");
        ReplayHeader header = Header();
        // Closed without a single step or a Finish, which shows that the header can be read back
        // on its own.
        ReplayWriter.Create(path, header, _ => { }, out _)!.Dispose();

        using (ReplayReader reader = ReplayReader.Open(path))
        {
            Assert.Equal((header.Version, header.Seed, header.Width, header.Height), (reader.Header.Version, reader.Header.Seed, reader.Header.Width, reader.Header.Height));
            Assert.Equal("lightning:2", reader.Header.Setting("dev-skills"));
            Assert.Equal(header.Files[0].Value, reader.Header.Files[0].Value);
        }

        // Never written over: a second recording to the same name fails and says why.
        Assert.Null(ReplayWriter.Create(path, header, _ => { }, out string? error));
        Assert.False(string.IsNullOrEmpty(error));

        // Replaces the good file with text that starts almost like a replay, so the reader must
        // compare the whole opening and not just part of it.
        File.WriteAllText(path, "IWREPLAX and more");
        Assert.Throws<ReplayFormatException>(() => ReplayReader.Open(path));
    }

    private static ReplayHeader Header() => new()
    {
        Version = "test-1",
        Seed = 9,
        Width = 800,
        Height = 600,
        Settings = [new("dev-skills", "lightning:2")],
        Files = [new("gameData.json", "{\"a\":1}"u8.ToArray())],
    };

    /// <summary>Input a window might hand in before display frame <paramref name="i"/>.</summary>
    private static void Feed(HeadlessHost host, int i)
    {
        InputState input = host.Input;
        // The script repeats every 50 display frames. It is tied to frames and not to steps, so at
        // different rates the same input falls differently among the steps.
        switch (i % 50)
        {
            case 3:
                input.TapKey(Key.Space);
                break;
            case 10:
                input.SetKey(Key.A, true);
                // Using i makes the position differ on each round, so a step played from the wrong
                // round would not match.
                input.SetPointer(new Vector2(i, 2 * i), true);
                break;
            case 11:
                input.SetPointer(new Vector2(i + 1, 2 * i), false);
                // A press and release with no display frame between them, on top of the release
                // just above.
                input.SetPointerHeld(true);
                input.SetPointerHeld(false);
                break;
            case 20:
                input.SetKey(Key.A, false);
                input.AddWheel(-2f);
                input.SetGamepadStick(new Vector2(0.25f, 1f));
                break;
            case 30:
                // The size is part of what a step sees, so playback must bring it back too. It
                // changes each round: 670 wide at frame 30, 720 at frame 80.
                host.Engine.Screen.Resize(640 + i, 480);
                input.SetGamepadConnected(true);
                input.SetButton(GamepadButton.A, true);
                break;
            case 32:
                input.SetButton(GamepadButton.A, false);
                input.TapButton(GamepadButton.DpadDown);
                break;
            case 40:
                // Another window takes the focus while a key is held; it comes back two frames later.
                input.SetKey(Key.D, true);
                input.SetWindowFocused(false);
                break;
            case 42:
                // No call here lets go of D, so what the later steps read for it depends on how
                // the loss of focus treats held keys.
                input.SetWindowFocused(true);
                input.SetGamepadConnected(false);
                break;
        }
    }

    /// <summary>Writes down what every step saw: its input as the game reads it, and a clock reading now and then.</summary>
    private static void WatchSteps(GameEngine engine, List<string> steps, ILocalClock? clock)
    {
        Probe probe = engine.CreateObject("watch").AddComponent(new Probe());
        // The probe's action runs once in each step, so the list gets one line per step however
        // many steps a display frame holds.
        probe.OnFrameAction = () =>
        {
            InputState input = engine.Input;
            // Reads the clock in every fortieth step only: 40, 80, 120 and 160 in a run of 180.
            // Playback has to read it in the same steps to get the same values. A null clock
            // leaves the reading out.
            string time = clock is not null && engine.Time.FrameCount % 40 == 0 ? " clock " + clock.Now.ToString("O") : string.Empty;
            // Joins the values as the game reads them, including the down and up edges, so a press
            // that moved by a single step shows as two differing lines.
            steps.Add(input.PointerPosition + " " + input.PointerDown + input.PointerHeld + input.PointerUp + " " +
                      input.IsKeyDown(Key.Space) + input.IsKeyHeld(Key.A) + input.IsKeyUp(Key.A) + " " + input.Wheel + " " +
                      input.GamepadStick + " " + engine.Screen.Width + "x" + engine.Screen.Height + " " +
                      input.IsButtonDown(GamepadButton.A) + input.IsButtonHeld(GamepadButton.A) + input.IsButtonDown(GamepadButton.DpadDown) + " " +
                      input.IsKeyHeld(Key.D) + input.WindowFocused + input.WindowFocusLost + input.GamepadConnected + " " + input.LastDevice + time);
        };
    }

    /// <summary>
    /// The time comes from the delegate at each read, so it can move on between reads, as it does
    /// in the recording test.
    /// </summary>
    private sealed class FixedClock : ILocalClock
    {
        private readonly Func<DateTime> now;

        public FixedClock(Func<DateTime> now) => this.now = now;

        public DateTime Now => now();
    }
}
