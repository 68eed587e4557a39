/*
 * Starts the built game as a child process through GameProcess.Run and judges it from outside, by
 * its exit code, its filtered output and the files it leaves. Each test works in its own
 * TempFolder, and runs share a data folder only where one must find what another left, as in the
 * crash test. Most runs are headless; tests marked DisplayFact open a real window. Exit codes are
 * asserted with the whole GameRun as the message, so a failure shows both streams.
 */
using System.Text.RegularExpressions;

namespace Ironwake.App.Tests;

/// <summary>Whole runs of the built game: what the exit code, stderr and the data folder tell a player.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void The_environment_stops_the_game_with_code_4_and_the_reason()
    {
        using var temp = new TempFolder();
        // A path below an ordinary file cannot be created whatever rights the user has, so this
        // blocks the data folder even when the tests run as root.
        string plainFile = temp.Combine("not-a-folder");
        File.WriteAllText(plainFile, "x");

        GameRun underAFile = GameProcess.Run(null, null, "--headless", "--seconds", "1", "--data-dir", Path.Combine(plainFile, "data"));
        // The empty display removes DISPLAY from the child's environment, and without --headless
        // the game needs a window.
        GameRun noDisplay = GameProcess.Run(null, string.Empty, "--seconds", "1", "--data-dir", temp.Combine("data"));

        Assert.True(underAFile.Exit == ExitCodes.Environment, underAFile.ToString());
        // Assert.Single also demands that the reason is one line, counted after GameProcess has
        // dropped the lines that begin with ALSA, WARNING or INFO.
        Assert.Contains("cannot use the data folder " + Path.Combine(plainFile, "data"), Assert.Single(underAFile.ErrorLines), StringComparison.Ordinal);
        Assert.True(noDisplay.Exit == ExitCodes.Environment, noDisplay.ToString());
        Assert.Contains("no display", Assert.Single(noDisplay.ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_records_its_sound_the_same_way_twice_and_in_its_replay_and_an_unwritable_recording_stops_with_code_4()
    {
        using var temp = new TempFolder();
        // Gives each recording a data folder of its own, so that no save left by an earlier run
        // can change the sound of a later one.
        byte[] Record(string name, params string[] extra)
        {
            string wav = temp.Combine(name);
            string[] args = new[] { "--headless", "--seconds", "6", "--data-dir", temp.Combine("data-" + name), "--record-audio", wav }.Concat(extra).ToArray();
            GameRun run = GameProcess.Run(null, null, args);
            Assert.True(run.Exit == 0, run.ToString());
            return File.ReadAllBytes(wav);
        }

        string replay = temp.Combine("run.replay");
        byte[] first = Record("a.wav", "--autoplay", "--seed", "2", "--record", replay);
        // A 44-byte WAV header, then 6 seconds of 48000 samples at 4 bytes each: 1,152,044 bytes
        // in all.
        Assert.Equal(44 + (6 * 48000 * 4), first.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(first, 0, 4));
        // Two silent recordings would also be equal, so the data after the header must hold some
        // sound before the comparisons mean anything.
        Assert.Contains(first.Skip(44), b => b != 0);
        Assert.Equal(first, Record("b.wav", "--autoplay", "--seed", "2"));

        // Played back, the run sounds exactly as it did.
        Assert.Equal(first, Record("c.wav", "--replay", replay));

        string plainFile = temp.Combine("not-a-folder");
        File.WriteAllText(plainFile, "x");
        // The data folder is usable here, so the exit code can only come from the recording's
        // path, which lies below a plain file.
        GameRun blocked = GameProcess.Run(null, null, "--headless", "--seconds", "1", "--data-dir", temp.Combine("data"), "--record-audio", Path.Combine(plainFile, "x.wav"));
        Assert.True(blocked.Exit == ExitCodes.Environment, blocked.ToString());
        Assert.Contains("cannot write the recording", Assert.Single(blocked.ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_content_file_stops_the_game_with_code_3_naming_the_file_and_field()
    {
        using var temp = new TempFolder();
        // The content is altered in a copy, because the build folder itself is shared with the
        // other tests.
        string game = GameProcess.CopyBuild(temp.Combine("game"));
        string missions = Path.Combine(game, "content", "missions.json");
        string text = File.ReadAllText(missions);
        // Cuts the file at this property and closes the object after a null, so the JSON stays
        // well formed and only the field's value is wrong. The check below catches a content file
        // whose text no longer has this property.
        int at = text.IndexOf("\"progressBar\": [", StringComparison.Ordinal);
        Assert.True(at >= 0);
        File.WriteAllText(missions, text[..at] + "\"progressBar\": null }");

        GameRun run = GameProcess.Run(game, null, "--headless", "--seconds", "1", "--data-dir", temp.Combine("data"));

        Assert.True(run.Exit == ExitCodes.Content, run.ToString());
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains("missions.json", line, StringComparison.Ordinal);
        Assert.Contains("$.progressBar", line, StringComparison.Ordinal);
        Assert.False(File.Exists(temp.Combine("data", "gameData.json")), "a run that never started wrote a save");
    }

    [Fact]
    public void The_log_opens_with_version_seed_folder_and_options_and_stamps_lines_with_game_time()
    {
        using var temp = new TempFolder();
        string data = temp.Combine("data");

        GameRun run = GameProcess.Run(null, null, "--headless", "--autoplay", "--seconds", "20", "--seed", "3", "--data-dir", data);

        Assert.True(run.Exit == 0, run.ToString());
        string[] log = File.ReadAllLines(Path.Combine(data, "ironwake.log"));
        Assert.Matches(@"Ironwake \d+\.\d+\.\d+ \(commit [0-9a-f]+|unknown\)", log[0]);
        // The header lines may come in any order within the first six, and EndsWith ignores the
        // stamp in front of the text.
        Assert.Contains(log.Take(6), l => l.EndsWith("seed 3", StringComparison.Ordinal));
        Assert.Contains(log.Take(6), l => l.EndsWith("data folder " + data, StringComparison.Ordinal));
        Assert.Contains(log.Take(6), l => l.EndsWith("options --headless --autoplay --seconds 20 --seed 3 --data-dir " + data, StringComparison.Ordinal));

        // Past the header every line carries the game time, and the time moves on.
        var stamps = log.Skip(5).Select(static l => Regex.Match(l, @"^\[\s*(\d+\.\d\d)\] ")).ToList();
        Assert.All(stamps, m => Assert.True(m.Success));
        // The stamp is in seconds, so "[     1.50] after" yields 1.50. A line stamped "-", written
        // before the clock is known, would already have failed the match above.
        Assert.True(double.Parse(stamps[^1].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 1.0, "no line after the start: " + string.Join('\n', log));
    }

    [Fact]
    public void A_crash_in_play_leaves_a_report_to_send_and_the_save_as_it_was()
    {
        using var temp = new TempFolder();
        string data = temp.Combine("data");
        // This first run ends normally and leaves the save that the crashing run must not touch.
        Assert.Equal(0, GameProcess.Run(null, null, "--headless", "--seconds", "1", "--data-dir", data).Exit);
        string save = Path.Combine(data, "gameData.json");
        byte[] before = File.ReadAllBytes(save);
        DateTime writtenBefore = File.GetLastWriteTimeUtc(save);
        // Moves the clock on, so that a rewrite of the save would get a visibly different write
        // time.
        Thread.Sleep(20);

        // The director sails into the first level (about 2 s in) and leaves the ship there; the crash comes in play.
        GameRun run = GameProcess.Run(null, null, "--headless", "--seconds", "30", "--dev", "--dev-screen", "hud", "--dev-crash", "6", "--data-dir", data);

        Assert.True(run.Exit == ExitCodes.Crash, run.ToString());
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains("please send " + report, line, StringComparison.Ordinal);
        // The summary with its "frames" count is printed by a run that finishes, as the playback
        // below does; a crashed run must not print one.
        Assert.DoesNotContain("frames", run.Output, StringComparison.Ordinal);

        string text = File.ReadAllText(report);
        // With (?m) the anchors match at each line of the report, so every field must fill a line
        // of its own.
        Assert.Matches(@"(?m)^version: \d+\.\d+\.\d+$", text);
        Assert.Matches(@"(?m)^commit: ([0-9a-f]{7,40}|unknown)$", text);
        Assert.Matches(@"(?m)^platform: .+$", text);
        Assert.Contains("options: --headless --seconds 30 --dev --dev-screen hud --dev-crash 6 --data-dir " + data + "\n", text, StringComparison.Ordinal);
        // The run's replay lies in the data folder, holding the run up to the error.
        string replay = Regex.Match(text, @"(?m)^replay: (.+)$").Groups[1].Value;
        Assert.Equal(Path.Combine(data, "replays"), Path.GetDirectoryName(replay));
        GameRun played = GameProcess.Run(null, null, "--headless", "--replay", replay, "--data-dir", temp.Combine("played"));
        Assert.True(played.Exit == 0, played.ToString());
        // The crash is set for 6 seconds, which is 360 frames at 60 a second; the pattern takes
        // 350 to 369, so the exact frame of the stop may vary a little.
        Assert.Matches("\"frames\":3[5-6][0-9],", played.Output);
        Assert.Contains("DevCrashException: forced error of --dev-crash", text, StringComparison.Ordinal);
        Assert.Contains("at Ironwake.App.DevCrash.BeforeFrame", text, StringComparison.Ordinal);

        // The report's log tail is the run's own log, header first.
        string tail = text[text.IndexOf(" log lines:\n", StringComparison.Ordinal)..];
        Assert.Contains("options --headless --seconds 30", tail, StringComparison.Ordinal);
        // Shows that the error came after the level had begun and not in the menus.
        Assert.Contains("] Level 1\n", tail, StringComparison.Ordinal);
        Assert.Contains("CRASH: Ironwake.App.DevCrashException", File.ReadAllText(Path.Combine(data, "ironwake.log")), StringComparison.Ordinal);

        // A run that quits rewrites the save at the end; a crashed one must not touch it.
        Assert.Equal(before, File.ReadAllBytes(save));
        // Equal bytes alone would not reveal a save rewritten with the same content; the write
        // time does.
        Assert.Equal(writtenBefore, File.GetLastWriteTimeUtc(save));
    }

    [DisplayFact]
    public void A_crash_in_the_window_shows_its_box_then_leaves_the_report()
    {
        using var temp = new TempFolder();
        string data = temp.Combine("data");

        string shot = temp.Combine("box.png");

        // The fixed window size makes the pixel positions sampled below meaningful.
        GameRun run = GameProcess.Run(null, null, "--seconds", "20", "--size", "640x360", "--dev", "--dev-crash", "1", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.Exit == ExitCodes.Crash, run.ToString());
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Contains("please send " + report, Assert.Single(run.ErrorLines), StringComparison.Ordinal);

        // The window's last frame is the box: light paper in the middle (above its first line of text), the dark
        // screen round it.
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
        // The image lives in native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion throws.
        try
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            // Column 320 is the middle of the width, while row 112 lies above the middle row, 180,
            // to miss the text. The checks use brightness limits, so small changes of shade do not
            // break the test.
            Raylib_cs.Color middle = Raylib_cs.Raylib.GetImageColor(image, 320, 112);
            Raylib_cs.Color corner = Raylib_cs.Raylib.GetImageColor(image, 4, 4);
            Assert.True(middle.R > 200 && middle.G > 200 && middle.B > 180, "no box in the middle");
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 60, "no dark screen round the box");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_an_error()
    {
        using var temp = new TempFolder();
        string plainFile = temp.Combine("not-a-folder");
        File.WriteAllText(plainFile, "x");
        // The data folder is fine and the window opens as usual, so only the screenshot's path,
        // below a plain file, can make this run fail.
        string shot = Path.Combine(plainFile, "shot.png");

        GameRun run = GameProcess.Run(null, null, "--seconds", "1", "--size", "640x360", "--screenshot", shot, "--data-dir", temp.Combine("data"));

        Assert.True(run.Exit == ExitCodes.Environment, run.ToString());
        Assert.Contains("could not write the screenshot to " + shot, Assert.Single(run.ErrorLines), StringComparison.Ordinal);
    }
}
