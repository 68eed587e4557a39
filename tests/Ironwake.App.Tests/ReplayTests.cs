/*
 * Runs the game inside the test process through GameApp.Run, records it to a replay file, plays
 * that back into a second data folder and compares what the two runs left. A HeadlessDriver can
 * feed uneven frame lengths and device input into the recording; playback gets only the file. The
 * game keeps state in statics, so the class belongs to the InProcessGame collection, which keeps
 * it from running in parallel, and Dispose resets them after each test.
 */
using Ironwake.Engine;
using Ironwake.Engine.Input;

namespace Ironwake.App.Tests;

/// <summary>Runs are recorded and play back to exactly the same end; replays that cannot play say so.</summary>
[Collection(InProcessGame.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, each row of a theory
    /// included, gets its own folder and its own Dispose.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("ironwake-replay-test-").FullName;

    public void Dispose()
    {
        // Statics outlive GameApp.Run in this process, and the next test must not start from what
        // this one left.
        Ironwake.Game.IronwakeGame.ResetStatics();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_run_at_window_display_rates_with_a_players_input_plays_back_to_the_same_summary_save_and_log()
    {
        string recorded = Folder("recorded");
        string played = Folder("played");
        string replay = Path.Combine(root, "run.iwreplay");

        // The pilot plays through the menus into battle, and on top of it the "window" hands in keys, taps,
        // wheel turns, clicks, a pad, a lost focus and a resize between display frames of uneven length: some frames run no step,
        // some several.
        float[] rates = [1f / 144f, 1f / 30f, 1f / 60f, 0.004f, 1f / 75f, 0.027f, 0.0021f];
        // The seven lengths repeat in turn, so frame 8 again lasts 1/30 s. A step is 1/60 s: a
        // frame of 1/144 s may run none, one of 1/30 s runs about two.
        var driver = new HeadlessDriver
        {
            FrameSeconds = frame => rates[frame % rates.Length],
            BeforeFrame = static (engine, frame) => PlayerInput(engine, frame),
        };
        var recordOutput = new StringWriter();
        int recordExit = GameApp.Run(["--headless", "--autoplay", "--seconds", "150", "--seed", "4", "--data-dir", recorded, "--record", replay], recordOutput, TextWriter.Null, driver);

        var playOutput = new StringWriter();
        // No driver is passed here: keys, resize and focus changes can only come from the replay,
        // which is what the test is to prove.
        int playExit = GameApp.Run(["--headless", "--replay", replay, "--data-dir", played], playOutput, TextWriter.Null);

        Assert.Equal((0, 0), (recordExit, playExit));
        string summary = recordOutput.ToString().Trim();
        // 150 seconds at 60 steps each are 9000; the pattern allows up to 9005, as the last
        // display frame may carry the run a little past the end.
        Assert.Matches("\"frames\":900[0-5],", summary);
        // A run without a single kill could play back equal and prove little about battle.
        Assert.DoesNotContain("\"kills\":0,", summary);
        Assert.Equal(summary, playOutput.ToString().Trim());
        Assert.Equal(File.ReadAllBytes(Path.Combine(recorded, "gameData.json")), File.ReadAllBytes(Path.Combine(played, "gameData.json")));
        Assert.Equal(File.ReadAllText(Path.Combine(recorded, "preferences.json")), File.ReadAllText(Path.Combine(played, "preferences.json")));
        // The headers differ by nature, since they name each run's folder and options, so only the
        // lines after them are compared.
        Assert.Equal(LogAfterHeader(recorded), LogAfterHeader(played));
    }

    [Fact]
    public void A_returning_players_save_is_carried_in_the_replay_and_playback_starts_from_it()
    {
        string recorded = Folder("recorded");
        string played = Folder("played");
        Assert.Equal(0, GameApp.Run(["--headless", "--autoplay", "--seconds", "40", "--seed", "2", "--data-dir", recorded], new StringWriter(), TextWriter.Null));
        // Read now, because the second run writes its save over this one.
        byte[] firstSave = File.ReadAllBytes(Path.Combine(recorded, "gameData.json"));

        // The second run begins from the first one's save; its replay must carry that start.
        Assert.Equal(0, GameApp.Run(["--headless", "--autoplay", "--seconds", "40", "--seed", "2", "--data-dir", recorded], new StringWriter(), TextWriter.Null));
        // The file names carry date and time in fixed width, so the greatest name in ordinal order
        // is the newest replay.
        string second = Directory.GetFiles(Path.Combine(recorded, "replays")).Max(StringComparer.Ordinal)!;
        Assert.Equal(0, GameApp.Run(["--headless", "--replay", second, "--data-dir", played], new StringWriter(), TextWriter.Null));

        byte[] secondSave = File.ReadAllBytes(Path.Combine(recorded, "gameData.json"));
        // Both runs have the same seed and options, so a playback that ignored the carried save
        // would tend to end like the first run. The two saves must differ for the next check to
        // tell these cases apart.
        Assert.NotEqual(firstSave, secondSave);
        Assert.Equal(secondSave, File.ReadAllBytes(Path.Combine(played, "gameData.json")));
    }

    [Fact]
    public void Every_run_is_recorded_into_the_data_folder_and_only_the_last_ten_are_kept()
    {
        string data = Folder("data");
        string replays = Directory.CreateDirectory(Path.Combine(data, "replays")).FullName;
        // Twelve old replays, 00 to 11, and the run's own make thirteen. Keeping the newest ten
        // drops 00, 01 and 02, so 03 is the first one left.
        for (int i = 0; i < 12; i++)
        {
            File.WriteAllText(Path.Combine(replays, "replay-20200101-0000" + i.ToString("00") + "-000.iwreplay"), "old");
        }

        File.WriteAllText(Path.Combine(replays, "notes.txt"), "the player's own file");

        Assert.Equal(0, GameApp.Run(["--headless", "--seconds", "1", "--data-dir", data], new StringWriter(), TextWriter.Null));

        string[] kept = Directory.GetFiles(replays, "*.iwreplay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(10, kept.Length);
        Assert.Equal("replay-20200101-000003-000.iwreplay", kept[0]);
        Assert.StartsWith("replay-20", kept[^1]);
        // The dummies all contain "old", so other content shows that the newest file is the one
        // this run recorded.
        Assert.NotEqual("old", File.ReadAllText(Path.Combine(replays, kept[^1])));
        Assert.True(File.Exists(Path.Combine(replays, "notes.txt")));
    }

    /// <summary>
    /// Each row gives the kind of case, the exit code and a part of the message. The kind must
    /// match a case label in the test's switch exactly, or no replay file is prepared for it.
    /// </summary>
    public static TheoryData<string, int, string> Refusals => new()
    {
        { "other build", 2, "was recorded by Ironwake 0.0.1-other and cannot be played back by this build" },
        { "not a replay", 2, "it is not an Ironwake replay" },
        { "cut in its header", 2, "it ends or breaks inside its header" },
        { "missing", 2, "cannot play back" },
        { "folder holds a save", 2, "give an empty --data-dir" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_that_cannot_play_here_says_why_in_one_line_and_touches_nothing(string kind, int exit, string says)
    {
        string good = Path.Combine(root, "good.iwreplay");
        Assert.Equal(0, GameApp.Run(["--headless", "--seconds", "1", "--data-dir", Folder("source"), "--record", good], new StringWriter(), TextWriter.Null));
        byte[] bytes = File.ReadAllBytes(good);
        string file = Path.Combine(root, "case.iwreplay");
        string target = Folder("target");
        switch (kind)
        {
            case "other build":
                File.WriteAllBytes(file, WithVersion(bytes, "0.0.1-other"));
                break;
            case "not a replay":
                File.WriteAllText(file, "{\"not\": \"a replay\"}");
                break;
            case "cut in its header":
                // Twenty bytes keep the magic and the format number whole, so the file still
                // passes for a replay and fails later in its header.
                File.WriteAllBytes(file, bytes[..20]);
                break;
            case "missing":
                file = Path.Combine(root, "nothing-here.iwreplay");
                break;
            case "folder holds a save":
                File.Copy(good, file);
                // The replay itself is good here, so the refusal must come from the save already
                // lying in the target folder.
                File.WriteAllText(Path.Combine(target, "gameData.json"), "{\"mine\":1}");
                break;
        }

        var error = new StringWriter();
        int code = GameApp.Run(["--headless", "--replay", file, "--data-dir", target], new StringWriter(), error);

        Assert.Equal(exit, code);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        string[] left = Directory.GetFiles(target).Select(Path.GetFileName).ToArray()!;
        // The refused run may leave no file of its own, not even a log; only the save put there
        // beforehand remains.
        Assert.Equal(kind == "folder holds a save" ? ["gameData.json"] : [], left);
        if (kind == "folder holds a save")
        {
            Assert.Equal("{\"mine\":1}", File.ReadAllText(Path.Combine(target, "gameData.json")));
        }
    }

    /// <summary>What a window's devices might hand in before display frame <paramref name="frame"/>.</summary>
    private static void PlayerInput(GameEngine engine, long frame)
    {
        InputState input = engine.Input;
        // The pattern repeats every 997 display frames: D goes down at frame 100 and again at
        // 1097. As 997 is not a multiple of the seven frame lengths, the same input meets another
        // length each round.
        switch (frame % 997)
        {
            case 100:
                input.SetKey(Key.D, true);
                break;
            case 160:
                input.SetKey(Key.D, false);
                break;
            case 300:
                // Down and up between two display frames.
                input.TapKey(Key.W);
                input.AddWheel(1.5f);
                break;
            case 500:
                input.SetGamepadStick(new System.Numerics.Vector2(0.4f, -0.7f));
                break;
            case 540:
                input.SetGamepadStick(System.Numerics.Vector2.Zero);
                break;
            case 700:
                // A click quicker than a display frame.
                input.SetPointerHeld(true);
                input.SetPointerHeld(false);
                break;
        }

        // In battle by now: a pad joins and a button is tapped, the window loses the focus for a moment, it is resized.
        switch (frame)
        {
            // The frame lengths average about 0.0148 s, so frame 4000 falls some 59 seconds into
            // the 150-second run and frame 5306 near its middle.
            case 4000:
                engine.Screen.Resize(1100, 760);
                break;
            case 5200:
                input.SetGamepadConnected(true);
                input.TapButton(GamepadButton.DpadDown);
                break;
            case 5300:
                input.SetWindowFocused(false);
                break;
            case 5306:
                input.SetWindowFocused(true);
                break;
        }
    }

    private static byte[] WithVersion(byte[] replay, string version)
    {
        // The header: eight magic bytes, the format as four, then the version as a length-prefixed string.
        int length = replay[12];
        byte[] text = System.Text.Encoding.UTF8.GetBytes(version);
        // Replaces the length byte at index 12 and the text after it, and keeps the rest. For a
        // version of 5 bytes the old text is at 13 to 17 and the copy resumes at 18.
        return [.. replay[..12], (byte)text.Length, .. text, .. replay[(13 + length)..]];
    }

    /// <summary>The run's log lines after its header (which names the time, the folder and the options).</summary>
    private static string[] LogAfterHeader(string folder)
    {
        string[] lines = File.ReadAllLines(Path.Combine(folder, "ironwake.log"));
        int options = Array.FindIndex(lines, static l => l.Contains("] options ", StringComparison.Ordinal));
        // FindIndex gives -1 when there is no options line. At least three lines must follow it,
        // or two nearly empty logs could pass as equal.
        Assert.True(options >= 0 && lines.Length > options + 3, "the log should have a header and the run's lines");
        return lines[(options + 1)..];
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;
}
