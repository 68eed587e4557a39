/*
 * Checks how the ship, weapon and first-run files become game objects, and how mistakes in them
 * are reported. Most tests take the small file set from SmallShipFiles, alter its text and pass it
 * to LoadShipFiles, which runs the real loader on a folder written for the occasion. Broken input
 * must surface as a ContentException carrying the file name and the JSON path of the field. Good
 * input is followed further, through WeaponRecords and ShipAssets, to weapon slots, upgrade rows
 * and a built ship.
 */
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.Weapons;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipContentTests
{
    // Each case breaks the first occurrence of a text in one of the tests' own small ship, weapon and first-run
    // files; the load must name that file and field.
    [Theory]
    [InlineData("weapons.json", "\"bullet\": \"MachineGunBullet\"", "\"bullet\": \"LaserBullet\"", "$.ships[0].weapons[0].bullet")]
    [InlineData("weapons.json", "\"bullet\": \"MachineGunBullet\"", "\"bullet\": \"None\"", "$.ships[0].weapons[0].bullet")]
    [InlineData("weapons.json", "\"explodeAreaSize\": 6,", "", "$.ships[0].weapons[1].baseStats.explodeAreaSize")]
    [InlineData("weapons.json", "\"fireRate\": {\"from\": 0.28, \"to\": 0.15}", "\"fireRate\": {\"from\": 0.28, \"to\": -0.1}", "$.ships[0].weapons[0].generatedUpgrades.fireRate.to")]
    [InlineData("weapons.json", "\"damage\": 30,", "\"damage\": 29,", "$.ships[0].weapons[0].bestStats.damage")]
    [InlineData("weapons.json", "\"weapon\": \"RocketLauncher\"", "\"weapon\": \"MachineGun\"", "$.ships[0].weapons[1].weapon")]
    [InlineData("weapons.json", "\"ship\": \"Ship1\"", "\"ship\": \"Ship2\"", "$.ships[0].ship")]
    [InlineData("weapons.json", "\"generatedUpgrades\"", "\"upgradeRows\": [], \"generatedUpgrades\"", "$.ships[0].weapons[0]")]
    [InlineData("ships.json", "{\"stat\": \"DetectRange\", \"name\": \"Detect Range\", \"value\": 25},", "", "$.ships[0].stats")]
    [InlineData("ships.json", "{\"stat\": \"Speed\", \"steps\"", "{\"stat\": \"Health\", \"steps\"", "$.ships[0].upgrades[1].stat")]
    [InlineData("ships.json", "\"maxStars\": 3,", "\"maxStars\": 1,", "$.ships[0].maxStars")]
    [InlineData("ships.json", "\"ship\": \"Ship2\"", "\"ship\": \"Ship1\"", "$.ships[1].ship")]
    [InlineData("defaults.json", "\"currentShip\": \"Ship1\"", "\"currentShip\": \"Ship2\"", "$.currentShip")]
    [InlineData("defaults.json", "\"currentLevelIndex\": 0", "\"currentLevelIndex\": 99", "$.currentLevelIndex")]
    [InlineData("defaults.json", "[true, false]", "[false, false]", "$.ships[0].weaponsOwned[0]")]
    [InlineData("defaults.json", "[true, false]", "[true, true]", "$.ships[0].weaponsOwned[1]")]
    [InlineData("defaults.json", "[true, false]", "[true]", "$.ships[0].weaponsOwned")]
    [InlineData("defaults.json", "[\"Health\", \"Speed\", \"Armor\"]", "[\"Health\", \"Armor\", \"Speed\"]", "$.ships[0].upgradableStats")]
    public void A_broken_ship_or_weapon_file_is_reported_with_its_file_and_field(string file, string find, string replace, string field)
    {
        Dictionary<string, string> files = SmallShipFiles(SmallContent.Weapons());
        // The unaltered files must load first, so the exception below can only come from the one
        // replacement.
        Assert.NotNull(LoadShipFiles(files));

        string text = files[file];
        // Only the first match is spliced, since string.Replace would change each occurrence and
        // could break a different field from the one named. The expected path therefore depends on
        // the order of the text in the small files.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Names the missing text when the small files have changed, instead of leaving a slicing
        // error to explain.
        Assert.True(at >= 0, "fixture text not found: " + find);
        files[file] = text[..at] + replace + text[(at + find.Length)..];
        var ex = Assert.Throws<ContentException>(() => LoadShipFiles(files));
        Assert.Equal(file, ex.File);
        Assert.Equal(field, ex.Field);
    }

    /// <summary>
    /// The failing case leaves reloadTime out of the second row only. Row indexes in the path start
    /// at 0, hence upgradeRows[1].
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "$.ships[0].weapons[0].upgradeRows[1].stats.reloadTime")]
    public void A_hand_written_table_loads_only_when_every_row_lists_every_stat(bool complete, string? field)
    {
        // Holds seven of the eight stats; reloadTime is left off so that each row can add it or
        // not.
        const string full = "\"damage\": 14, \"fireRate\": 0.25, \"bulletSpeed\": 70, \"detectRange\": 25, \"maxAmmo\": 30, " +
            "\"explodeAreaSize\": 0, \"explodeDamageMultiplier\": 1";
        // The last row raises damage to 30, the figure given as the weapon's best. The loader
        // compares best stats with the table, as the bestStats.damage case above shows, so leaving
        // 14 here would risk failing for the wrong reason.
        string second = complete ? full.Replace("\"damage\": 14", "\"damage\": 30", StringComparison.Ordinal) + ", \"reloadTime\": 1.5"
            : full.Replace("\"damage\": 14", "\"damage\": 30", StringComparison.Ordinal);
        // The first row names no bullet and so takes the weapon's own, MachineGunBullet, while the
        // second overrides it with MiniBullet.
        string rows = "\"upgradeRows\": [{\"cost\": 120, \"stats\": {" + full + ", \"reloadTime\": 2}}, " +
            "{\"cost\": 400, \"bullet\": \"MiniBullet\", \"stats\": {" + second + "}}],";
        Dictionary<string, string> files = SmallShipFiles(SmallContent.Weapons(machineGunUpgrades: rows));

        if (!complete)
        {
            var ex = Assert.Throws<ContentException>(() => LoadShipFiles(files));
            Assert.Equal("weapons.json", ex.File);
            Assert.Equal(field, ex.Field);
            return;
        }

        WeaponSlot gun = WeaponRecords.Create(LoadShipFiles(files).Weapons, ShipNameIDs.Ship1, 0)!;
        Assert.Equal(new[] { 120, 400 }, gun.WeaponUpgradeDatas.Select(r => r.Cost));
        // The rows carry no names; these are made from their position, counting from 1.
        Assert.Equal(new[] { "LEVEL 1", "LEVEL 2" }, gun.WeaponUpgradeDatas.Select(r => r.UpgradeName));
        Assert.Equal(BulletIDs.MachineGunBullet, gun.WeaponUpgradeDatas[0].BulletID);
        Assert.Equal(BulletIDs.MiniBullet, gun.WeaponUpgradeDatas[1].BulletID);
        Assert.Equal(8, gun.WeaponUpgradeDatas[1].UpgradeStats.Count);
    }

    [Fact]
    public void The_shipped_tables_reach_their_authored_best_values_at_the_last_level()
    {
        GameContent content = GameFixture.Content;
        // Covers the real game tables, not the small ones: for each ship, four weapons whose final
        // row must be level 10.
        foreach (ShipDataSO asset in ShipAssets.Create(content.Ships, content.Weapons))
        {
            for (int i = 0; i < 4; i++)
            {
                WeaponSlot slot = WeaponRecords.Create(content.Weapons, asset.NameID, i)!;
                WeaponUpgradeData last = slot.WeaponUpgradeDatas[^1];
                Assert.Equal(10, last.UpgradeLevel);
                foreach (WeaponBaseStatDataModel stat in last.UpgradeStats)
                {
                    // Each stat of the last row is looked up by ID in the weapon's authored
                    // maximums and compared to three decimals, which leaves room for float
                    // rounding in generated rows.
                    Assert.Equal(slot.WeaponMaxStatsData.GetMaxStatData(stat.ID).Value, stat.Value, 3);
                }
            }
        }

        Assert.Equal(2, ShipAssets.CreatePreviewShips(content.Ships).Count);
    }

    [Fact]
    public void A_built_ship_names_its_mounts_on_the_skill_offers_as_the_weapon_file_authors_them()
    {
        // The small file renames the machine gun and gives it the torpedo's picture; the rocket launcher keeps its own.
        string weapons = SmallContent.Weapons().Replace("\"skillOfferName\": \"Machine Gun\"",
            "\"skillOfferName\": \"Deck Gun\", \"skillOfferLogo\": \"skill_torpedo\"", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, so this confirms that the
        // rename took effect before anything is built on it.
        Assert.Contains("Deck Gun", weapons, StringComparison.Ordinal);
        GameContent content = LoadShipFiles(SmallShipFiles(weapons));
        using var world = new WeaponWorld();
        // Instantiates the ship from its template because the labels under test sit on the mounts
        // of the built object, not on the loaded records.
        ShipModel ship = world.Engine.Instantiate(ShipAssets.Create(content.Ships, content.Weapons)[0].Template!).GetComponent<ShipModel>()!;

        // ToDictionary throws on a repeated key, so this also requires the mounts to have distinct
        // weapon IDs.
        var labels = ship.WeaponSlots.ToDictionary(m => m.WeaponID, m => (m.SlotSkillDescriptionDatas.SlotName, m.SlotSkillDescriptionDatas.SlotLogo));
        Assert.Equal(("Deck Gun", "skill_torpedo"), labels[WeaponIDs.MachineGun]);
        Assert.Equal("Rocket Launcher", labels[WeaponIDs.RocketLauncher].SlotName);

        // A mount with no weapon of its kind in the file stays unnamed.
        Assert.Equal(string.Empty, labels[WeaponIDs.Torpedo].SlotName);
    }

    /// <summary>
    /// Returns a new dictionary on each call, so a test can overwrite an entry without affecting
    /// another test.
    /// </summary>
    private static Dictionary<string, string> SmallShipFiles(string weapons) => new()
    {
        [GameContent.ShipsFileName] = SmallContent.Ships,
        [GameContent.WeaponsFileName] = weapons,
        [GameContent.DefaultsFileName] = SmallContent.Defaults,
    };

    /// <summary>
    /// Writes the texts to a temporary content folder and loads it. The folder is disposed when the
    /// method returns or throws, so the content handed back must not need its files any more. A
    /// ContentException passes straight through to the caller, which is what the failing cases
    /// assert on.
    /// </summary>
    private static GameContent LoadShipFiles(Dictionary<string, string> files)
    {
        using var folder = new ContentFolder();
        foreach ((string name, string text) in files)
        {
            folder.Write(name, text);
        }

        return IronwakeGame.LoadContent(folder.Path);
    }
}
