/*
 * Exercises the balance tool at two depths. One test runs the whole measure command and reads back
 * the JSON results, the report and a chart from a private temporary folder. The other applies an
 * upgrade tier to a small save held in memory and checks the resulting ship, weapons and stats.
 */
using System.Text.Json;
using Ironwake.Balance;

namespace Ironwake.Balance.Tests;

/// <summary>A small measurement keeps the balance tool working: real games in child processes, then the report.</summary>
public sealed class MeasurementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder name and cannot
    /// read another's results.
    /// </summary>
    private readonly string outDir = Path.Combine(Path.GetTempPath(), "ironwake-balance-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Two_seeds_of_two_levels_play_to_an_end_and_make_the_report()
    {
        // Idle seeds and campaigns are set to 0, which leaves 2 seeds x 2 levels x 1 tier = 4
        // cells to play.
        int exit = Program.Main(new[]
        {
            "measure", "--seeds", "2", "--levels", "0,1", "--tiers", "none", "--idle-seeds", "0", "--campaigns", "0", "--jobs", "4",
            "--out", outDir,
        });

        Assert.Equal(0, exit);
        Results results = JsonSerializer.Deserialize<Results>(File.ReadAllText(Path.Combine(outDir, "results.json")), Children.Json)!;
        // Comes before the cell checks, so a game that failed is reported as a failure and not as
        // a wrong count.
        Assert.Empty(results.Failures);
        Assert.Equal(4, results.Cells.Count);
        foreach (CellResult cell in results.Cells)
        {
            Assert.Equal(0, cell.Errors);
            Attempt attempt = Assert.IsType<Attempt>(cell.Attempt);
            Assert.Contains(attempt.Result, new[] { "won", "lost" });
            Assert.True(attempt.LevelSeconds > 30, $"level {cell.Level} seed {cell.Seed} ended after {attempt.LevelSeconds} s");
            Assert.True(attempt.Kills > 0);
            Assert.NotEmpty(attempt.Health);
        }

        // Distinct yields names in order of first appearance, so this also requires the cells of
        // level 0 to come before those of level 1.
        Assert.Equal(new[] { "Calm Bay", "Coral Reef" }, results.Cells.Select(c => c.Attempt!.Level).Distinct());
        string report = File.ReadAllText(Path.Combine(outDir, "README.md"));
        Assert.Contains("| Calm Bay |", report);
        Assert.Contains("## Targets", report);
        Assert.True(new FileInfo(Path.Combine(outDir, "win-rate.png")).Length > 1000);
    }

    /// <summary>
    /// Where the last value is left out, guns is 0 and the tier alone decides which weapons are
    /// owned.
    /// </summary>
    [Theory]
    [InlineData("none", 1, 0, 0)]
    [InlineData("mid", 1, Tiers.MidWeaponLevel, Tiers.MidStatLevel)]
    [InlineData("max", 2, Tiers.MaxWeaponLevel, Tiers.MaxStatLevel)]
    [InlineData("none", 1, 0, 0, 2)]
    [InlineData("mid", 1, Tiers.MidWeaponLevel, Tiers.MidStatLevel, 1)]
    public void A_tier_sets_the_ship_its_weapons_and_stats(string tier, int ship, int weaponLevel, int statLevel, int guns = 0)
    {
        // Starts from values the tier has to change: 5 gold, level 0, ship 2 not owned, and a
        // second weapon on ship 1 not owned.
        const string save = """
            {"playerData":{"CurrentShipID":1,"ShipDatas":[
              {"shipNameID":1,"IsShipOwned":true,"ShipWeaponSaveDatas":[{"WeaponIndex":0,"IsOwned":true,"UpgradeLevel":0},{"WeaponIndex":1,"IsOwned":false,"UpgradeLevel":0}],"ShipUpgradeSaveDatas":[{"ID":1,"CurrentUpgradeLevel":0,"UpgradeValues":[]}]},
              {"shipNameID":2,"IsShipOwned":false,"ShipWeaponSaveDatas":[{"WeaponIndex":0,"IsOwned":true,"UpgradeLevel":0}],"ShipUpgradeSaveDatas":[{"ID":1,"CurrentUpgradeLevel":0,"UpgradeValues":[]}]}]},
             "levelData":{"CurrentLevelIndex":0,"ReachedMaxLevelIndex":0,"FakeLevelIndex":0},"economyData":{"Gold":5}}
            """;

        using JsonDocument doc = JsonDocument.Parse(Tiers.Apply(save, Tiers.Parse(tier), 4, guns));
        JsonElement root = doc.RootElement;
        Assert.Equal(4, root.GetProperty("levelData").GetProperty("CurrentLevelIndex").GetInt32());
        Assert.Equal(4, root.GetProperty("levelData").GetProperty("ReachedMaxLevelIndex").GetInt32());
        Assert.Equal(0, root.GetProperty("economyData").GetProperty("Gold").GetInt32());
        JsonElement player = root.GetProperty("playerData");
        Assert.Equal(ship, player.GetProperty("CurrentShipID").GetInt32());
        // Ship IDs count from 1 and the array from 0, so ship 2 is element 1.
        JsonElement chosen = player.GetProperty("ShipDatas")[ship - 1];
        Assert.True(chosen.GetProperty("IsShipOwned").GetBoolean());
        JsonElement weapons = chosen.GetProperty("ShipWeaponSaveDatas");
        // The tier's weapons, or exactly the first guns of them when that is given.
        for (int i = 0; i < weapons.GetArrayLength(); i++)
        {
            // With guns 1 on "mid" only weapon 0 is owned; with guns 2 on "none" both are,
            // although that tier alone gives just the first.
            bool owned = guns > 0 ? i < guns : i == 0 || tier != "none";
            Assert.Equal(owned, weapons[i].GetProperty("IsOwned").GetBoolean());
        }

        // Weapons that are not owned are left out, as the upgrade level is checked for owned ones;
        // the loop above has already proved that weapon 0 is owned.
        Assert.All(weapons.EnumerateArray().Where(w => w.GetProperty("IsOwned").GetBoolean()),
            w => Assert.Equal(weaponLevel, w.GetProperty("UpgradeLevel").GetInt32()));
        Assert.All(chosen.GetProperty("ShipUpgradeSaveDatas").EnumerateArray(),
            s => Assert.Equal(statLevel, s.GetProperty("CurrentUpgradeLevel").GetInt32()));
    }

    /// <summary>
    /// Also runs after the tier cases, which never create the folder; the missing directory raises
    /// an exception derived from IOException, so the catch covers it.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(outDir, recursive: true);
        }
        catch (IOException)
        {
            // Already gone, or still held by a child: the temporary folder is left.
        }
    }
}
