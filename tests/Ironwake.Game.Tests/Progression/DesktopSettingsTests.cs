/*
 * Checks how the desktop settings and key bindings are stored by starting whole games over real
 * data folders. Each test prepares a folder, either through a first game or by writing the
 * settings file by hand, and then opens a GameFixture on it. The file must be in place before the
 * fixture is built, because the assertions look at what that start loaded. Results are read from
 * the live settings and bindings, the files on disk and the host's recorded log.
 */
using Ironwake.Engine.Input;
using Ironwake.Engine.Persistence;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Tests.Progression;

public sealed class DesktopSettingsTests
{
    private static string SettingsPath(GameFixture game) => Path.Combine(game.DataFolder, DesktopSettingsFile.FileName);

    private static DesktopSettings Settings(GameFixture game) => game.Game!.DesktopSettings;

    /// <summary>
    /// Counts log lines that mention the settings file by name, so 0 stands for a silent load and 1
    /// for a single report.
    /// </summary>
    private static int SettingsLogLines(GameFixture game) =>
        game.Host.RecordingLog.Lines.Count(l => l.Contains(DesktopSettingsFile.FileName, StringComparison.Ordinal));

    [Fact]
    public void Settings_and_bindings_survive_a_restart_in_their_own_file_and_the_save_keeps_its_format()
    {
        string folder;
        using (var first = new GameFixture())
        {
            folder = first.DataFolder;
            Assert.False(File.Exists(SettingsPath(first)));
            DesktopSettings s = Settings(first);
            // These values differ from the defaults the other tests expect (Windowed, 60, 100), so
            // a restart that fell back to defaults would fail below.
            s.WindowMode = WindowMode.Borderless;
            s.FrameRateCap = 144;
            s.HitNumbers = HitNumbers.Off;
            s.UIScale = 130;
            s.ScreenShake = false;
            Assert.True(first.Engine.Input.Bindings.Bind(InputAction.Pause, 0, Key.K));
            // Checked before RunFrames, so the write may not wait for a frame or for the game to
            // close.
            Assert.True(File.Exists(SettingsPath(first)));
            first.Host.RunFrames(10);
            DataHandler.Data!.SaveGameData();

            string save = File.ReadAllText(Path.Combine(folder, DataHandler.SaveFileName));
            Assert.DoesNotContain("uiScale", save, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("keys", save, StringComparison.Ordinal);
            Directory.CreateDirectory(folder + "-again");
            // Copied while the first game is still open, so the second one starts from what was on
            // disk by then, not from anything written at disposal.
            foreach (string f in Directory.GetFiles(folder))
            {
                File.Copy(f, Path.Combine(folder + "-again", Path.GetFileName(f)));
            }
        }

        using var again = new GameFixture(folder + "-again");
        DesktopSettings back = Settings(again);
        Assert.Equal(WindowMode.Borderless, back.WindowMode);
        Assert.Equal(144, back.FrameRateCap);
        Assert.Equal(HitNumbers.Off, back.HitNumbers);
        Assert.Equal(130, back.UIScale);
        Assert.False(back.ScreenShake);
        Assert.Equal(Key.K, again.Engine.Input.Bindings.Primary(InputAction.Pause));
        Assert.Equal(DataFileState.Loaded, again.Game!.SettingsFile.State);
        Assert.Equal(0, SettingsLogLines(again));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 99, \"uiScale\": 120}")]
    [InlineData("{\"uiScale\": 120}")]
    public void A_damaged_or_unknown_file_is_kept_aside_the_defaults_are_used_and_the_next_change_writes_it_again(string content)
    {
        // A fresh folder for each case keeps the count of set-aside copies below to this case
        // alone.
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopSettingsFile.FileName), content);
        using var game = new GameFixture(folder);

        DesktopSettings s = Settings(game);
        // Two of the cases carry a readable uiScale of 120; getting 100 shows that a file with an
        // unknown or missing version is refused whole.
        Assert.Equal(100, s.UIScale);
        Assert.True(game.Engine.Input.Bindings.IsDefault());
        Assert.Equal(DataFileState.KeptAside, game.Game!.SettingsFile.State);
        Assert.Equal(1, SettingsLogLines(game));
        Assert.Single(Directory.GetFiles(folder, DesktopSettingsFile.FileName + ".corrupt-*"));

        s.ShowFps = true;
        string written = File.ReadAllText(SettingsPath(game));
        Assert.Contains("\"showFps\": true", written, StringComparison.Ordinal);
        Assert.Contains("\"version\": 1", written, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_out_of_place_keeps_its_default_while_the_rest_is_taken()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Three entries are unusable: an unknown mode, a cap of 77 and one key given twice for the
        // same action. The scale and vsync are good and must still load.
        File.WriteAllText(Path.Combine(folder, DesktopSettingsFile.FileName),
            "{\"version\": 1, \"windowMode\": \"sideways\", \"frameRateCap\": 77, \"uiScale\": 120, \"vsync\": false," +
            " \"keys\": {\"up\": [\"W\", \"W\"]}}");
        using var game = new GameFixture(folder);

        DesktopSettings s = Settings(game);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(60, s.FrameRateCap);
        Assert.Equal(120, s.UIScale);
        Assert.False(s.VSync);
        Assert.True(game.Engine.Input.Bindings.IsDefault());
        // Three rejected entries share one log line, and the file is not set aside.
        Assert.Equal(1, SettingsLogLines(game));
        Assert.Empty(Directory.GetFiles(folder, DesktopSettingsFile.FileName + ".corrupt-*"));
    }
}
