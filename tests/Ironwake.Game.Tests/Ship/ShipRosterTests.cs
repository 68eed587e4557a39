/*
 * Checks the ship roster against the save file: what a first run owns, what purchases cost and
 * change, and what a restart or a hand-written save brings back. There is no shared world here,
 * because some tests need two games in a row or a prepared data folder, so each test creates its
 * own GameFixture. ShipController.Instance, EconomyData.Data and the like refer to the running
 * game. A first game must therefore be disposed before the second starts, and its objects must not
 * be used after that.
 */
using System.Text.Json;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipRosterTests
{
    [Fact]
    public void A_first_run_has_the_authored_roster_with_only_the_starting_ship_and_weapons_owned()
    {
        using var game = new GameFixture();
        // Read only after the fixture exists, since starting the game is what sets the instance.
        ShipController roster = ShipController.Instance!;

        Assert.Equal(new[] { ShipNameIDs.Ship1, ShipNameIDs.Ship2 }, roster.AllShips.Select(s => s.ShipDataSo!.NameID));
        Assert.Equal(new[] { true, false }, roster.AllShips.Select(s => s.IsOwned));
        // Both ships start with their first weapon owned, even the ship that is not owned itself.
        Assert.All(roster.AllShips, s => Assert.Equal(new[] { true, false, false, false }, s.ShipWeaponSlots.Select(w => w.IsOwned)));
        // Only the current ship is shown, on the menu stand.
        Assert.Equal(new[] { true, false }, roster.AllShips.Select(s => s.Object.ActiveSelf));
        Assert.Same(roster.AllShips[0], roster.CurrentActiveShipModel);
        Assert.Same(roster, MissionController.Instance!.Roster);
        Assert.Same(roster, DataHandler.Data!.PlayerDataWriter);
        Assert.True(roster.IsShipOwnedAt(0));
        Assert.False(roster.IsShipOwnedAt(1));
        // The roster has two ships, so index 2 is past its end and answers false without throwing.
        Assert.False(roster.IsShipOwnedAt(2));

        ShipModel patrol = roster.AllShips[0];
        Assert.Equal("Patrol Boat", patrol.ShipDataSo!.DisplayName);
        Assert.Equal(500f, patrol.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal(25f, patrol.GetCalculatedDetectRange());
        WeaponSlot gun = patrol.ShipWeaponSlots[0];
        Assert.Equal(10f, gun.GetCurrentStat(WeaponBaseDataIDs.Damage));
        Assert.Equal(10, gun.WeaponUpgradeDatas.Count);
        // Damage starts at 10 and the first upgrade makes it 12, while the tenth and last row ends
        // at 30. The rows hold the resulting values, not the increments.
        Assert.Equal(30f, gun.WeaponUpgradeDatas[^1].UpgradeStats.First(s => s.ID == WeaponBaseDataIDs.Damage).Value, 4);
        // Row 1 is the second upgrade. The first one, in row 0, costs 50.
        Assert.Equal(140, gun.WeaponUpgradeDatas[1].Cost);

        // Each ship object has its own records, so an upgrade on one ship never shows on another.
        Assert.NotSame(roster.AllShips[1].ShipWeaponSlots[0], gun);
        Assert.NotSame(roster.AllShips[1].ShipCurrentDatas, patrol.ShipCurrentDatas);
    }

    [Fact]
    public void Entering_a_level_sails_the_saved_ship_and_hides_the_others()
    {
        using var game = new GameFixture();
        game.RunUntilState(GameStates.MainMenu);
        ShipController roster = ShipController.Instance!;
        // The listener is added after the menu is reached, so only a change announced on entering
        // the level can fill this.
        ShipModel? changed = null;
        roster.OnShipChanged.AddListener(s => changed = s);

        GameController.ChangeGameState(GameStates.GameplayInit);

        Assert.Same(roster.AllShips[0], roster.CurrentActiveShipModel);
        // The event is raised even though the saved ship was already the current one.
        Assert.Same(roster.AllShips[0], changed);
        Assert.True(roster.AllShips[0].Object.ActiveSelf);
        Assert.False(roster.AllShips[1].Object.ActiveSelf);

        // A preview returns the other ship without making it current, and an index outside the
        // roster gives null.
        ShipModel? shown = roster.ChangeShipPreview(1);
        Assert.Same(roster.AllShips[1], shown);
        Assert.Same(roster.AllShips[0], roster.CurrentActiveShipModel);
        Assert.Null(roster.ChangeShipPreview(5));

        // An ID that matches no ship leaves both the current ship and the saved ID as they were.
        roster.ChangeShip(ShipNameIDs.None);
        Assert.Same(roster.AllShips[0], roster.CurrentActiveShipModel);
        Assert.Equal(ShipNameIDs.Ship1, PlayerData.Data!.CurrentShipID);
    }

    [Fact]
    public void A_purchase_short_of_gold_changes_nothing_and_writes_nothing()
    {
        using var game = new GameFixture();
        ShipController roster = ShipController.Instance!;
        ShipModel corvette = roster.AllShips[1];
        ShipModel patrol = roster.AllShips[0];
        EconomyData economy = EconomyData.Data!;
        // The starting gold is far below the 2500 the second ship costs.
        Assert.Equal(300, economy.Gold);

        Assert.False(roster.TryBuyShip(corvette, economy));
        economy.Gold = 249;
        Assert.False(patrol.ShipWeaponSlots[1].TryBuy(economy));
        // One short of the 80 that the first health step costs, which tests the edge of the price
        // check.
        economy.Gold = 79;
        Assert.False(patrol.TryUpgradeStat(ShipBaseDataIDs.Health, economy));

        Assert.False(corvette.IsOwned);
        Assert.False(patrol.ShipWeaponSlots[1].IsOwned);
        Assert.Equal(500f, patrol.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health));
        // The gold is still what was set last, so a refused purchase takes no part payment.
        Assert.Equal(79, economy.Gold);
        // A first run has no save file, so its absence shows that none of the refused purchases
        // triggered a save.
        Assert.False(File.Exists(Path.Combine(game.DataFolder, DataHandler.SaveFileName)));
    }

    /// <summary>
    /// Selects which purchase a run of the test below makes. After the restart the checks use it to
    /// expect a change in that one place and first-run values in the others.
    /// </summary>
    public enum Purchase
    {
        Ship,
        ShipStat,
        Weapon,
        WeaponLevel,
    }

    // Each purchase on its own, with the data folder copied before the game quits: what comes back after the
    // restart was written by the purchase itself.
    [Theory]
    [InlineData(Purchase.Ship, 2500)]
    [InlineData(Purchase.ShipStat, 80)]
    [InlineData(Purchase.Weapon, 600)]
    [InlineData(Purchase.WeaponLevel, 50)]
    public void A_purchase_is_saved_at_once_with_its_payment_and_comes_back_after_a_restart(Purchase purchase, int price)
    {
        string copy;
        using (var first = new GameFixture())
        {
            ShipController roster = ShipController.Instance!;
            EconomyData economy = EconomyData.Data!;
            // Enough for any one of the purchases, so the gold left over shows the exact price
            // taken.
            economy.Gold = 10_000;
            ShipModel patrol = roster.AllShips[0];
            bool bought = purchase switch
            {
                Purchase.Ship => roster.TryBuyShip(roster.AllShips[1], economy),
                Purchase.ShipStat => patrol.TryUpgradeStat(ShipBaseDataIDs.Health, economy),
                Purchase.Weapon => patrol.ShipWeaponSlots[2].TryBuy(economy),
                _ => patrol.ShipWeaponSlots[0].TryUpgrade(economy),
            };
            Assert.True(bought);
            Assert.Equal(10_000 - price, economy.Gold);
            copy = CopyFolder(first.DataFolder);
        }

        // The second game starts from the copied folder, so nothing the first game wrote while
        // closing can reach it.
        using var second = new GameFixture(copy);
        ShipController restored = ShipController.Instance!;
        ShipModel patrolAgain = restored.AllShips[0];
        Assert.Equal(10_000 - price, EconomyData.Data!.Gold);
        Assert.Equal(purchase == Purchase.Ship, restored.AllShips[1].IsOwned);
        // One health step lifts 500 to 600. In the three other cases the value must still be 500,
        // which shows that purchases do not leak into each other.
        Assert.Equal(purchase == Purchase.ShipStat ? 600f : 500f, patrolAgain.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal(purchase == Purchase.ShipStat ? 1 : 0, patrolAgain.ShipCurrentDatas.GetUpgradeStatData(ShipBaseDataIDs.Health)!.CurrentUpgradeLevel);
        Assert.Equal(purchase == Purchase.Weapon, patrolAgain.ShipWeaponSlots[2].IsOwned);
        WeaponSlot gun = patrolAgain.ShipWeaponSlots[0];
        Assert.Equal(purchase == Purchase.WeaponLevel ? 1 : 0, gun.CurrentUpgradeLevel);
        Assert.Equal(purchase == Purchase.WeaponLevel ? 12f : 10f, gun.GetCurrentStat(WeaponBaseDataIDs.Damage));
        // Buying a ship must not count as buying a weapon, although the new ship comes with its
        // first weapon owned.
        Assert.Equal(purchase == Purchase.Weapon, PlayerData.Data!.IsPlayerBuyAnyWeapon());
        Assert.Equal(purchase == Purchase.ShipStat, PlayerData.Data.IsPlayerMakeAnyShipUpgrade());
        // The two upgrade flags are separate: a ship stat step sets only the one above, a weapon
        // level only this one.
        Assert.Equal(purchase == Purchase.WeaponLevel, PlayerData.Data.IsPlayerMakeAnyWeaponUpgrade());
    }

    [Fact]
    public void Stat_and_weapon_levels_bought_one_after_another_restore_to_the_same_values()
    {
        // Declared outside the using block so that the folder and the measured values outlive the
        // first game.
        string copy;
        float armor;
        List<(WeaponBaseDataIDs, float)> launcherStats;
        using (var first = new GameFixture())
        {
            ShipController roster = ShipController.Instance!;
            EconomyData economy = EconomyData.Data!;
            economy.Gold = 100_000;
            ShipModel corvette = roster.AllShips[1];
            // The ship is bought first, and the upgrades below are then made on it although it is
            // not the current ship.
            Assert.True(roster.TryBuyShip(corvette, economy));
            for (int i = 0; i < 3; i++)
            {
                Assert.True(corvette.TryUpgradeStat(ShipBaseDataIDs.Armor, economy));
            }

            WeaponSlot launcher = corvette.ShipWeaponSlots[1];
            Assert.True(launcher.TryBuy(economy));
            for (int i = 0; i < 4; i++)
            {
                Assert.True(launcher.TryUpgrade(economy));
            }

            armor = corvette.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Armor);
            // Copied into plain value pairs, because the live stat records belong to a game that
            // is about to close.
            launcherStats = launcher.WeaponCurrentDatas.Stats.Select(s => (s.ID, s.Value)).ToList();
            copy = CopyFolder(first.DataFolder);
        }

        using var second = new GameFixture(copy);
        ShipModel again = ShipController.Instance!.AllShips[1];
        // The fixed number guards the first game's own arithmetic. Without it, two equally wrong
        // values would still match.
        Assert.Equal(19f, armor);
        Assert.Equal(armor, again.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Armor));
        Assert.Equal(4, again.ShipWeaponSlots[1].CurrentUpgradeLevel);
        // Compared without a tolerance: loading has to arrive at the same floats as buying the
        // four levels one by one did.
        Assert.Equal(launcherStats, again.ShipWeaponSlots[1].WeaponCurrentDatas.Stats.Select(s => (s.ID, s.Value)));
    }

    [Fact]
    public void The_save_is_matched_to_ships_by_kind_and_to_weapons_by_position_and_bad_levels_are_clamped()
    {
        // A new GUID in the name keeps this run apart from folders left by earlier or parallel
        // runs.
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-roster-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);

        // The entries are out of roster order, one names no kind, the corvette lists only three weapons and its
        // armor is saved two steps past the top of its ladder, and one weapon level is past its table.
        string save = """
            {"playerData":{"CurrentShipID":2,"ShipDatas":[
              {"shipNameID":0,"IsShipOwned":true,"ShipWeaponSaveDatas":[],"ShipUpgradeSaveDatas":[]},
              {"shipNameID":2,"IsShipOwned":true,
               "ShipWeaponSaveDatas":[{"WeaponIndex":0,"IsOwned":true,"UpgradeLevel":0},{"WeaponIndex":1,"IsOwned":true,"UpgradeLevel":99},{"WeaponIndex":2,"IsOwned":false,"UpgradeLevel":0}],
               "ShipUpgradeSaveDatas":[{"ID":1,"CurrentUpgradeLevel":1},{"ID":2,"CurrentUpgradeLevel":0},{"ID":3,"CurrentUpgradeLevel":7}]},
              {"shipNameID":1,"IsShipOwned":true,
               "ShipWeaponSaveDatas":[{"WeaponIndex":0,"IsOwned":true,"UpgradeLevel":4},{"WeaponIndex":1,"IsOwned":false,"UpgradeLevel":0},{"WeaponIndex":2,"IsOwned":false,"UpgradeLevel":0},{"WeaponIndex":3,"IsOwned":true,"UpgradeLevel":0}],
               "ShipUpgradeSaveDatas":[{"ID":1,"CurrentUpgradeLevel":0},{"ID":2,"CurrentUpgradeLevel":3},{"ID":3,"CurrentUpgradeLevel":0}]}
            ]},"economyData":{"Gold":50}}
            """;
        // Must be written before the fixture is created, because the game loads its save while
        // starting.
        File.WriteAllText(Path.Combine(folder, DataHandler.SaveFileName), save);

        using var game = new GameFixture(folder);
        ShipController roster = ShipController.Instance!;
        ShipModel patrol = roster.AllShips[0];
        ShipModel corvette = roster.AllShips[1];

        Assert.True(roster.IsShipOwnedAt(1));
        // Patrol's entry comes last in the save, so these flags only fit if the entry was found by
        // shipNameID and not by its place.
        Assert.Equal(new[] { true, false, false, true }, patrol.ShipWeaponSlots.Select(w => w.IsOwned));
        Assert.Equal(4, patrol.ShipWeaponSlots[0].CurrentUpgradeLevel);
        // The upgrade row with ID 2 is speed, and its saved level of 3 gives 15.
        Assert.Equal(15f, patrol.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Speed));
        // The save has no entry for the fourth weapon, so that slot keeps its first-run state, not
        // owned.
        Assert.Equal(new[] { true, true, false, false }, corvette.ShipWeaponSlots.Select(w => w.IsOwned));
        Assert.Equal(950f, corvette.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health));
        // The armor ladder ends at level 5 with a value of 25, so the saved 7 is brought down to
        // 5.
        Assert.Equal(25f, corvette.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Armor));
        Assert.Equal(5, corvette.ShipCurrentDatas.GetUpgradeStatData(ShipBaseDataIDs.Armor)!.CurrentUpgradeLevel);
        WeaponSlot clamped = corvette.ShipWeaponSlots[1];
        // The weapon table has ten rows, so 99 becomes 10, and from there no next level is
        // offered.
        Assert.Equal(10, clamped.CurrentUpgradeLevel);
        Assert.Null(clamped.GetNextUpgradeLevel());
        // The corrections are not silent: the log must hold a line for each of these two messages.
        Assert.Contains(game.Host.RecordingLog.Lines, l => l.Contains("names no upgrade row", StringComparison.Ordinal));
        Assert.Contains(game.Host.RecordingLog.Lines, l => l.Contains("beyond its ladder", StringComparison.Ordinal));

        // Saving writes the live state back into each entry by kind, in roster order; the corvette's short weapon
        // list was filled from the first-run entries, so the weapon bought in the fourth slot is kept; the entry
        // without a ship stays as it was, after the known ones.
        corvette.ShipWeaponSlots[3].IsOwned = true;
        DataHandler.Data!.SaveGameData();
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, DataHandler.SaveFileName)));
        JsonElement ships = doc.RootElement.GetProperty("playerData").GetProperty("ShipDatas");
        // The save began in the order 0, 2, 1. The two known ships now lead, and the entry without
        // a ship has moved to the end.
        Assert.Equal(new[] { 1, 2, 0 }, ships.EnumerateArray().Select(e => e.GetProperty("shipNameID").GetInt32()));
        Assert.Equal(4, ships[0].GetProperty("ShipWeaponSaveDatas")[0].GetProperty("UpgradeLevel").GetInt32());
        Assert.Equal(3, ships[0].GetProperty("ShipUpgradeSaveDatas")[1].GetProperty("CurrentUpgradeLevel").GetInt32());
        JsonElement corvetteWeapons = ships[1].GetProperty("ShipWeaponSaveDatas");
        Assert.Equal(4, corvetteWeapons.GetArrayLength());
        // The file now holds the corrected levels, 10 here and 5 for armor below, so the values
        // out of range do not return on the next load.
        Assert.Equal(10, corvetteWeapons[1].GetProperty("UpgradeLevel").GetInt32());
        Assert.True(corvetteWeapons[3].GetProperty("IsOwned").GetBoolean());
        Assert.Equal(5, ships[1].GetProperty("ShipUpgradeSaveDatas")[2].GetProperty("CurrentUpgradeLevel").GetInt32());
        // The entry without a ship keeps its owned flag and its empty weapon list. Saving must not
        // drop or fill what it cannot match.
        Assert.True(ships[2].GetProperty("IsShipOwned").GetBoolean());
        Assert.Equal(0, ships[2].GetProperty("ShipWeaponSaveDatas").GetArrayLength());
    }

    /// <summary>
    /// Copies the files at the top level of the folder into a sibling named with "-copy" and
    /// returns its path. Subfolders are left out. File.Copy throws when the target file exists, so
    /// a folder can be copied only once under this name. Callers run it while the first game is
    /// still open, to catch the save as the purchase left it.
    /// </summary>
    private static string CopyFolder(string folder)
    {
        string copy = folder + "-copy";
        Directory.CreateDirectory(copy);
        foreach (string f in Directory.GetFiles(folder))
        {
            File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        }

        return copy;
    }
}
