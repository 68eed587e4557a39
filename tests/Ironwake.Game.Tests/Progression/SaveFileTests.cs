/*
 * Checks the save file gameData.json from both sides: the exact JSON shape it has when written,
 * and the game state that results from loading a good, a broken or a partial file. Each test
 * builds a GameFixture on a data folder and then reads the result through static Data properties
 * such as DataHandler.Data and EconomyData.Data. Those properties follow the running fixture, so
 * the fixture has to be built before they are read, and a test that needs a prepared file writes
 * it to the folder first.
 */
using System.Text.Json;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Tests.Progression;

public sealed class SaveFileTests
{
    /// <summary>
    /// Paths are in the form Navigate reads, with "$" for the root. Key order matters, and an empty
    /// array demands an object with no keys at all. Lists are sampled at index 0 only, so a new
    /// game's save must hold at least one ship, weapon, upgrade and mission of each sort.
    /// </summary>
    private static readonly (string Path, string[] Keys)[] expectedKeys =
    {
        ("$", new[] { "playerData", "levelData", "economyData", "gameSettingsData", "dailyLoginCheckerData", "missionData" }),
        ("playerData", new[] { "CurrentShipID", "ShipDatas" }),
        ("playerData.ShipDatas[0]", new[] { "shipNameID", "IsShipOwned", "ShipWeaponSaveDatas", "ShipUpgradeSaveDatas" }),
        ("playerData.ShipDatas[0].ShipWeaponSaveDatas[0]", new[] { "WeaponIndex", "IsOwned", "UpgradeLevel" }),
        ("playerData.ShipDatas[0].ShipUpgradeSaveDatas[0]", new[] { "ID", "CurrentUpgradeLevel", "UpgradeValues" }),
        ("levelData", new[] { "CurrentLevelIndex", "ReachedMaxLevelIndex", "FakeLevelIndex" }),
        ("economyData", new[] { "Gold", "TempGold", "Diamond", "TempDiamond", "WeaponPart", "TempWeaponPart", "OnEconomyChanged", "OnTempEconomyChanged" }),
        ("gameSettingsData", new[] { "SoundFXVolume", "MusicVolume", "IsVibrationEnabled" }),
        ("dailyLoginCheckerData", Array.Empty<string>()),
        ("missionData", new[] { "Missions", "ProgressBarMissions" }),
        ("missionData.Missions[0]", new[] { "MissionName", "MissionDescription", "CurrencyType", "RewardCurrency", "IsClaimed", "IsReadyForClaim", "ProgressBarValue" }),
        ("missionData.ProgressBarMissions[0]", new[] { "TargetProgressBarValue", "CurrencyType", "RewardCurrency", "IsClaimed", "IsReadyForClaim" }),
    };

    [Fact]
    public void The_written_file_has_every_key_in_order_compact_without_bom_and_no_temporary_currency()
    {
        using var game = new GameFixture();
        // Non-zero temporary amounts are set first; otherwise the zeros asserted at the end would
        // pass even if saving wrote them out.
        EconomyData.Data!.AddTempGold(55);
        EconomyData.Data.AddTempDiamond(3);
        DataHandler.Data!.SaveGameData();

        byte[] bytes = File.ReadAllBytes(Path.Combine(game.DataFolder, "gameData.json"));
        // The raw bytes are inspected because a text reader may swallow the UTF-8 byte order mark
        // EF BB BF.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF);
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain("\n", text);
        // Indented JSON puts a space after each colon. The search covers the whole text, so a
        // mission description containing ": " would fail here too.
        Assert.DoesNotContain(": ", text);

        using JsonDocument doc = JsonDocument.Parse(text);
        foreach ((string path, string[] keys) in expectedKeys)
        {
            JsonElement element = Navigate(doc.RootElement, path);
            // Comparing arrays checks order and count as well as names, so an added, dropped or
            // moved key fails.
            Assert.Equal(keys, element.EnumerateObject().Select(p => p.Name).ToArray());
        }

        JsonElement economy = doc.RootElement.GetProperty("economyData");
        Assert.Equal(0, economy.GetProperty("TempGold").GetInt32());
        Assert.Equal(0, economy.GetProperty("TempDiamond").GetInt32());
        Assert.Equal(JsonValueKind.Object, economy.GetProperty("OnEconomyChanged").ValueKind);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("playerData").GetProperty("CurrentShipID").ValueKind);
    }

    [Fact]
    public void A_saved_game_loads_back_and_is_no_longer_a_first_run()
    {
        string folder;
        using (var first = new GameFixture())
        {
            folder = first.DataFolder;
            EconomyData.Data!.AddGold(1234);
            LevelData.Data!.SetReachedMaxLevel(4);
            first.Engine.Quit();
            // The copy is taken while the first fixture is still alive, so the second game does
            // not depend on what disposal does to the original folder.
            Directory.CreateDirectory(folder + "-copy");
            foreach (string f in Directory.GetFiles(folder))
            {
                File.Copy(f, Path.Combine(folder + "-copy", Path.GetFileName(f)));
            }
        }

        using var second = new GameFixture(folder + "-copy");
        Assert.False(DataHandler.Data!.IsFirstTime);
        // 1534 is the 300 gold of a new game plus the 1234 added before quitting.
        Assert.Equal(1534, EconomyData.Data!.Gold);
        Assert.Equal(4, LevelData.Data!.ReachedMaxLevelIndex);
    }

    /// <summary>
    /// The array case is valid JSON with the wrong root type, so catching syntax errors alone would
    /// not pass.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_save_is_kept_aside_and_the_game_starts_on_the_defaults(string broken)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-corrupt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "gameData.json"), broken);

        using var game = new GameFixture(folder);
        Assert.True(DataHandler.Data!.IsFirstTime);
        Assert.Equal(300, EconomyData.Data!.Gold);
        string kept = Assert.Single(Directory.GetFiles(folder, "gameData.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Contains(game.Host.RecordingLog.Lines, l => l.Contains("kept as gameData.json.corrupt-", StringComparison.Ordinal));

        // A later save writes gameData.json again and must leave the kept copy untouched.
        DataHandler.Data.SaveGameData();
        Assert.Equal(broken, File.ReadAllText(kept));
    }

    [Fact]
    public void An_older_file_missing_keys_takes_the_defaults_and_extra_keys_are_ignored()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-old-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Gold is the one known value here; "Bonus" is an unknown key inside a known section and
        // "future" an unknown section.
        File.WriteAllText(Path.Combine(folder, "gameData.json"),
            "{\"economyData\":{\"Gold\":77,\"Bonus\":5},\"future\":{\"x\":1}}");
        using var game = new GameFixture(folder);
        Assert.False(DataHandler.Data!.IsFirstTime);
        Assert.Equal(77, EconomyData.Data!.Gold);
        Assert.Equal(2, PlayerData.Data!.ShipDatas.Count);
        Assert.Equal(13, MissionData.Data!.Missions.Count);
        Assert.True(GameSettingsData.Data!.IsVibrationEnabled);
    }

    /// <summary>
    /// Walks a dotted path one property at a time, with at most one index per part. For
    /// "playerData.ShipDatas[0]" the second part has its bracket at 9, giving the name "ShipDatas"
    /// and the index text "0". A missing property or index throws, which fails the calling test.
    /// </summary>
    private static JsonElement Navigate(JsonElement root, string path)
    {
        if (path == "$")
        {
            return root;
        }

        JsonElement e = root;
        foreach (string part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            if (bracket < 0)
            {
                e = e.GetProperty(part);
                continue;
            }

            e = e.GetProperty(part[..bracket])[int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)];
        }

        return e;
    }
}
