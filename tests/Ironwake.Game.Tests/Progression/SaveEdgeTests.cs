/*
 * Starts the game on saves that are unreadable, incomplete or out of range and on folders that
 * refuse writes, then checks what was loaded, logged and written back. Most tests take the text of
 * a real first save from ReturningSave, edit it, put it at SavePath and only then build a
 * GameFixture over the folder, since loading happens at the start. Changes are made through the
 * controllers, and Engine.Quit comes before the file is read again. The journey test does the same
 * through the menu and a second start.
 */
using System.Text.Json;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Persistence;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Progression;

/// <summary>Saves that are damaged, short, out of range or in the way, and data folders that refuse writes.</summary>
public sealed class SaveEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own folder and no
    /// save is left over from another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ironwake-edges-" + Guid.NewGuid().ToString("N"));

    public SaveEdgeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string SavePath => Path.Combine(folder, DataHandler.SaveFileName);

    /// <summary>
    /// Picks out just the log lines about the save, so a test can demand exactly one of them
    /// whatever else the game logs.
    /// </summary>
    private static IEnumerable<string> SaveLines(GameFixture game) =>
        game.Host.RecordingLog.Lines.Where(l => l.StartsWith("gameData.json", StringComparison.Ordinal) || l.StartsWith("Save file", StringComparison.Ordinal));

    /// <summary>
    /// Runs a whole game once and keeps its save as text for all later tests. The tests ask for it
    /// before building their own game, because both work through the static DataHandler.Data.
    /// </summary>
    private static readonly Lazy<string> firstSave = new(() =>
    {
        using var first = new GameFixture();
        DataHandler.Data!.SaveGameData();
        return File.ReadAllText(Path.Combine(first.DataFolder, DataHandler.SaveFileName));
    });

    /// <summary>The save of a player who has just begun, as the game writes it.</summary>
    private static string ReturningSave() => firstSave.Value;

    /// <summary>Puts something that is not a plain file at <paramref name="path"/>; false where the system cannot make it.</summary>
    private static bool PlaceEntry(string kind, string path)
    {
        // The kinds cover an endless source, a pipe that blocks its reader until someone writes,
        // and a folder where a file belongs. An unknown kind throws, so a misspelt test row fails
        // loudly.
        switch (kind)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                // The link can be created even where its target is missing, so the answer depends
                // on whether the device exists.
                return File.Exists("/dev/zero");
            case "named pipe":
                if (!OperatingSystem.IsLinux())
                {
                    return false;
                }

                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    // The exit code is known only once the command has ended, and the pipe must
                    // exist before the game looks for its save.
                    mkfifo.WaitForExit();
                    return mkfifo.ExitCode == 0;
                }

            case "folder":
                Directory.CreateDirectory(path);
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    [InlineData("too large")]
    public void A_save_that_cannot_be_taken_in_is_kept_aside_and_play_starts_from_the_defaults(string kind)
    {
        // The padding alone is as long as the read limit and the braces take it past that, so size
        // is the reason for refusal. Had it been read, gold would be 5 and not the default 300.
        if (kind == "too large")
        {
            // Valid JSON, padded past anything the game writes.
            File.WriteAllText(SavePath, "{\"economyData\":{\"Gold\":5}" + new string(' ', (int)FileStore.DefaultMaxReadBytes) + "}");
        }
        else if (!PlaceEntry(kind, SavePath))
        {
            // Where the system cannot make such an entry there is nothing to check, and the case
            // ends as passed.
            return;
        }

        using var game = new GameFixture(folder);

        Assert.True(DataHandler.Data!.IsFirstTime);
        Assert.Equal(DataFileState.KeptAside, DataHandler.Data.SaveFileState);
        Assert.Equal(300, EconomyData.Data!.Gold);
        Assert.NotNull(ShipController.Instance!.CurrentActiveShipModel);
        Assert.Single(SaveLines(game));
        // Looks for any kind of entry, since what was moved aside may be a folder, a pipe or a
        // link and not only a plain file.
        Assert.Single(Directory.GetFileSystemEntries(folder, "gameData.json.corrupt-*"));

        game.Engine.Quit();
        // The new save must be a file of its own; writing through a link that was left in place
        // would send the data to the link's target.
        Assert.True(new FileInfo(SavePath).LinkTarget is null);
        Assert.Contains("\"Gold\":300", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a name, a pattern and its replacement, applied to the save as text. The
    /// patterns rely on the compact form and property order the game writes. Some reach into the
    /// next property to find where a list ends, and their replacement therefore writes that part
    /// back.
    /// </summary>
    public static TheoryData<string, string, string> ShortSaves => new()
    {
        { "one ship entry", "\"ShipDatas\":\\[.*?\\]\\}\\]\\}\\]\\}", "\"ShipDatas\":[{\"shipNameID\":1,\"IsShipOwned\":true,\"ShipWeaponSaveDatas\":[{\"WeaponIndex\":0,\"IsOwned\":true,\"UpgradeLevel\":0}],\"ShipUpgradeSaveDatas\":[]}]}" },
        { "null for the ship list", "\"ShipDatas\":\\[.*?\\]\\}\\]\\}\\]\\}", "\"ShipDatas\":null}" },
        { "null for the mission list", "\"Missions\":\\[.*?\\],\"ProgressBarMissions\"", "\"Missions\":null,\"ProgressBarMissions\"" },
        { "three missions", "\"Missions\":\\[.*?\\],\"ProgressBarMissions\"", "\"Missions\":[{\"IsClaimed\":true},{},{}],\"ProgressBarMissions\"" },
        { "no progress-bar rewards", "\"ProgressBarMissions\":\\[.*?\\]\\}\\}$", "\"ProgressBarMissions\":[]}}" },
        { "a renamed ship id", "\"shipNameID\":2", "\"shipNameID\":7" },
        { "a renamed stat id", "\\{\"ID\":2,", "{\"ID\":9," },
        { "empty weapon lists", "\"ShipWeaponSaveDatas\":\\[.*?\\]", "\"ShipWeaponSaveDatas\":[]" },
        { "empty stat lists", "\"ShipUpgradeSaveDatas\":\\[.*?\\]\\}\\]\\}", "\"ShipUpgradeSaveDatas\":[]}" },
    };

    [Theory]
    [MemberData(nameof(ShortSaves))]
    public void A_short_save_is_matched_to_the_content_and_what_is_bought_later_is_kept(string what, string pattern, string replacement)
    {
        // Every match is replaced, so the rows that empty a weapon list or rename a stat change
        // both ships.
        string save = System.Text.RegularExpressions.Regex.Replace(ReturningSave(), pattern, replacement);
        // A pattern that matches nothing would leave a complete save, and the test would pass
        // without testing anything.
        Assert.False(save == ReturningSave(), what + ": the edit did not apply");
        File.WriteAllText(SavePath, save);

        using var game = new GameFixture(folder);

        // Shows that the short save was taken in and completed, not thrown away for a first-run
        // one.
        Assert.False(DataHandler.Data!.IsFirstTime);
        PlayerData player = PlayerData.Data!;
        foreach (ShipNameIDs id in new[] { ShipNameIDs.Ship1, ShipNameIDs.Ship2 })
        {
            ShipGeneralSaveDatas entry = player.Find(id)!;
            Assert.Equal(4, entry.ShipWeaponSaveDatas.Count);
            // Known stats come first and in a fixed order. Only three are compared, because a stat
            // with an unknown ID may follow them.
            Assert.Equal(new[] { ShipBaseDataIDs.Health, ShipBaseDataIDs.Speed, ShipBaseDataIDs.Armor }, entry.ShipUpgradeSaveDatas.Take(3).Select(s => s.ID));
        }

        Assert.Equal(13, MissionData.Data!.Missions.Count);
        // Taken from the content instead of a fixed number, as the list is filled up to what the
        // content defines.
        Assert.Equal(GameFixture.Content.CreateProgressBar().Count, MissionData.Data.ProgressBarMissions.Count);
        Assert.Contains("first-run entries added", Assert.Single(SaveLines(game)), StringComparison.Ordinal);

        // Later purchases reach the file: the last weapon of each ship, the second ship, a stat level, a claim.
        ShipController roster = ShipController.Instance!;
        // Index 3 here and mission 12 below are the ends of their lists, the entries a short save
        // lacks. If an added entry were not tied to the save data, its change would be lost at
        // Quit.
        foreach (ShipModel ship in roster.AllShips)
        {
            ship.ShipWeaponSlots[3].IsOwned = true;
        }

        roster.AllShips[1].IsOwned = true;
        roster.AllShips[0].ShipCurrentDatas.ShipUpgradeDatas[1].CurrentUpgradeLevel = 2;
        MissionController.Instance!.GlobalMissions[12].IsClaimed = true;
        game.Engine.Quit();

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(SavePath));
        JsonElement ships = doc.RootElement.GetProperty("playerData").GetProperty("ShipDatas");
        Assert.True(ships[0].GetProperty("ShipWeaponSaveDatas")[3].GetProperty("IsOwned").GetBoolean());
        Assert.True(ships[1].GetProperty("ShipWeaponSaveDatas")[3].GetProperty("IsOwned").GetBoolean());
        Assert.True(ships[1].GetProperty("IsShipOwned").GetBoolean());
        Assert.Equal(2, ships[0].GetProperty("ShipUpgradeSaveDatas")[1].GetProperty("CurrentUpgradeLevel").GetInt32());
        Assert.True(doc.RootElement.GetProperty("missionData").GetProperty("Missions")[12].GetProperty("IsClaimed").GetBoolean());
        // Filling up the list must not reset what was there: the first of the three missions was
        // already claimed.
        if (what == "three missions")
        {
            Assert.True(doc.RootElement.GetProperty("missionData").GetProperty("Missions")[0].GetProperty("IsClaimed").GetBoolean());
        }

        // What this build does not know is kept, unchanged, after what it knows.
        if (what == "a renamed ship id")
        {
            // The edit turned ship 2 into 7. A new entry for ship 2 is placed before it, and 7
            // moves to the end.
            Assert.Equal(new[] { 1, 2, 7 }, ships.EnumerateArray().Select(s => s.GetProperty("shipNameID").GetInt32()));
        }

        if (what == "a renamed stat id")
        {
            Assert.Equal(9, ships[0].GetProperty("ShipUpgradeSaveDatas")[3].GetProperty("ID").GetInt32());
        }
    }

    /// <summary>
    /// Each row holds the text to find, its replacement, the words expected in the log and the
    /// check to run. Ship 2 is a valid ID that the player does not own, so range alone is not the
    /// rule. The level row stops after the arrow, because the highest index depends on the content.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        { "\"CurrentShipID\":1", "\"CurrentShipID\":999", "CurrentShipID 999 -> 1", "ship" },
        { "\"CurrentShipID\":1", "\"CurrentShipID\":-1", "CurrentShipID -1 -> 1", "ship" },
        { "\"CurrentShipID\":1", "\"CurrentShipID\":2", "CurrentShipID 2 (not owned) -> 1", "ship" },
        { "\"ReachedMaxLevelIndex\":0", "\"ReachedMaxLevelIndex\":-5", "ReachedMaxLevelIndex -5 -> 0", "battle" },
        { "\"CurrentLevelIndex\":0,\"ReachedMaxLevelIndex\":0", "\"CurrentLevelIndex\":99,\"ReachedMaxLevelIndex\":99", "CurrentLevelIndex 99 -> ", "level" },
        { "\"Gold\":300", "\"Gold\":-40", "Gold -40 -> 0", "gold" },
        { "\"SoundFXVolume\":1", "\"SoundFXVolume\":7", "SoundFXVolume 7 -> 1", "volume" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_values_are_set_to_the_nearest_valid_one_with_a_line(string from, string to, string said, string check)
    {
        string good = ReturningSave();
        // Without this text in the save the replacement would do nothing, and a good save would be
        // tested.
        Assert.Contains(from, good, StringComparison.Ordinal);
        File.WriteAllText(SavePath, good.Replace(from, to, StringComparison.Ordinal));

        using var game = new GameFixture(folder);

        Assert.Contains(said, Assert.Single(SaveLines(game)), StringComparison.Ordinal);
        // The highest valid index, one less than the number of levels; both level values of 99
        // must come down to it.
        int last = LevelController.Instance!.Levels.Count - 1;
        switch (check)
        {
            case "ship":
                Assert.Equal(ShipNameIDs.Ship1, PlayerData.Data!.CurrentShipID);
                // Goes on into a battle, because the corrected ID must also yield a ship that can
                // be sailed.
                SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
                game.RunUntilState(GameStates.Gameplay);
                Assert.Equal(ShipNameIDs.Ship1, ShipController.Instance!.CurrentActiveShipModel!.ShipDataSo!.NameID);
                break;
            case "battle":
                game.SettleInMenu();
                // A level index of -5 must not leave the player at the menu unable to start a
                // battle.
                Assert.True(MainMenuCanvasController.GetScreen<MMMainMenu>()!.BattleButton!.Interactable);
                break;
            case "level":
                Assert.Equal(last, LevelData.Data!.ReachedMaxLevelIndex);
                Assert.Equal(last, LevelData.Data.CurrentLevelIndex);
                break;
            case "gold":
                Assert.Equal(0, EconomyData.Data!.Gold);
                break;
            case "volume":
                Assert.Equal(1f, GameSettingsData.Data!.SoundFXVolume);
                break;
        }
    }

    [Fact]
    public void A_start_that_cannot_complete_says_so_and_never_writes_the_save()
    {
        // Gold of 1234 sets this save apart from a default one, so writing the defaults over it
        // would show in the byte comparison.
        string good = ReturningSave().Replace("\"Gold\":300", "\"Gold\":1234", StringComparison.Ordinal);
        File.WriteAllText(SavePath, good);
        byte[] before = File.ReadAllBytes(SavePath);

        // Content that throws while the controllers are built, the way a null list in a content file did.
        GameContent broken = IronwakeGame.LoadContent(GameContent.DefaultFolder);
        broken.Missions.ProgressBar.Add(null!);
        // The fixture only supplies the engine here, so that the failing start can be caught by
        // the test itself.
        using var game = new GameFixture(folder, startGame: false);

        GameStartException failure = Assert.Throws<GameStartException>(() => IronwakeGame.Start(game.Engine, broken));
        Assert.Contains("NullReferenceException", failure.Message, StringComparison.Ordinal);

        // Running frames and quitting are the moments when a save could still be written after the
        // failed start, so both happen before the files are compared.
        game.Host.RunFrames(30);
        game.Engine.Quit();
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(Path.Combine(folder, "preferences.json")));
    }

    [Fact]
    public void An_unwritable_data_folder_is_said_once_and_play_goes_on()
    {
        // A plain file where the folder belongs refuses every write, even the superuser's.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "x");
        // The data folder would have to lie below a plain file, so it cannot be created at all.
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolderPath = Path.Combine(blocker, "Ironwake") });

        IronwakeGame.Start(host.Engine, GameFixture.Content);
        host.RunUntil(() => !host.Engine.Scenes.IsLoading, 5000);
        host.RunFrames(120);
        DataHandler.Data!.SaveGameData();
        host.Engine.Quit();

        // The start, the explicit save and the quit all meet the same obstacle, yet the player is
        // told once. The message is also in the log, and the game still reaches the main menu
        // without an error being counted.
        string said = Assert.Single(host.Engine.Problems.Said);
        Assert.Contains("cannot be written", said, StringComparison.Ordinal);
        Assert.Contains(said, host.RecordingLog.Lines);
        Assert.Equal(GameStates.MainMenu, GameController.Instance!.CurrentGameState);
        Assert.Equal(0, host.Engine.ErrorCount);
        // This test starts the game without GameFixture, so it clears the static state itself
        // before another test runs.
        IronwakeGame.ResetStatics();
    }

    [Fact]
    public void Journey_a_weapon_bought_after_loading_a_short_save_is_still_owned_after_a_restart()
    {
        // A save from an older build: the patrol boat lists only its first weapon.
        string save = System.Text.RegularExpressions.Regex.Replace(ReturningSave(), "\"ShipWeaponSaveDatas\":\\[.*?\\]", "\"ShipWeaponSaveDatas\":[{\"WeaponIndex\":0,\"IsOwned\":true,\"UpgradeLevel\":0}]", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1));
        // Enough gold for the purchase: 1000 before and 750 after, so the weapon costs 250.
        save = save.Replace("\"Gold\":300", "\"Gold\":1000", StringComparison.Ordinal);
        File.WriteAllText(SavePath, save);

        string kept;
        using (var game = new GameFixture(folder))
        {
            MMWeaponUpgrade armoury = OpenArmoury(game);
            WeaponCategoryItem rockets = armoury.CategoryItems[1];
            // The label shows ownership: it offers to buy until the weapon is owned and to upgrade
            // from then on. It is checked before and after the click, so the change must come from
            // the purchase.
            Assert.Equal(WeaponCategoryItem.BuyText, rockets.UpgradeOrBuyText!.Value);
            Press(game, rockets.UpgradeButton!);
            Assert.Equal(WeaponCategoryItem.UpgradeText, rockets.UpgradeOrBuyText!.Value);
            Assert.Equal("750", armoury.CoinText!.Value);
            game.Engine.Quit();
            // Read after Quit, so the text is what the game leaves behind on shutdown.
            kept = File.ReadAllText(SavePath);
        }

        // Only the save moves to the new folder, so ownership and gold after the restart can come
        // from nowhere else.
        string next = folder + "-restart";
        Directory.CreateDirectory(next);
        File.WriteAllText(Path.Combine(next, DataHandler.SaveFileName), kept);
        using (var restarted = new GameFixture(next))
        {
            MMWeaponUpgrade armoury = OpenArmoury(restarted);
            Assert.Equal(WeaponCategoryItem.UpgradeText, armoury.CategoryItems[1].UpgradeOrBuyText!.Value);
            Assert.Equal("750", armoury.CoinText!.Value);
        }
    }

    private static MMWeaponUpgrade OpenArmoury(GameFixture game)
    {
        // The menu has to settle before its button can be pressed. The state check then shows that
        // the click landed, and the 20 frames give the armoury time to be laid out before its
        // buttons are used.
        game.SettleInMenu();
        Press(game, MainMenuCanvasController.GetScreen<MMMainMenu>()!.GunsButton!);
        Assert.Equal(MainMenuStates.WeaponUpgrade, MainMenuController.Instance!.CurrentActiveMainMenuState);
        game.Host.RunFrames(20);
        return MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
    }

    private static void Press(GameFixture game, Engine.UI.Button button)
    {
        // The click goes to the rectangle from the last layout, so one frame is run first to bring
        // it up to date.
        game.Host.RunFrames(1);
        game.Host.Click(button.Rect.LastScreenRectPixels.Center);
    }
}
