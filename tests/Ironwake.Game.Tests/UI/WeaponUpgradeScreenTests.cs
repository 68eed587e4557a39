/*
 * Opens the weapon upgrade screen from the menu and presses its rows, checking that gold, weapon
 * slots, the save file, the info card and the ship's mounting animation follow. OpenArmoury must
 * come before any row is used, and Press turns a button into a click at its place on screen. Row i
 * of the screen stands for slot i of the active ship, so tests change the slot or the gold
 * directly and then read the row. EconomyData and the controllers are global to the running game,
 * which each test starts afresh.
 */
using System.Numerics;
using System.Text.Json;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

/// <summary>The armoury, driven through its buttons on the rendered screen.</summary>
public sealed class WeaponUpgradeScreenTests : IDisposable
{
    /// <summary>
    /// A returning player gets no tutorial, so no overlay stands between the clicks and the menu.
    /// </summary>
    private readonly GameFixture game = ReturningPlayer.Start();

    public void Dispose() => game.Dispose();

    private static EconomyData Economy => EconomyData.Data!;

    [Fact]
    public void Buying_and_upgrading_through_the_rows_spends_gold_saves_and_refreshes()
    {
        // Below the price of 250, so the row must start out disabled.
        Economy.Gold = 150;
        MMWeaponUpgrade screen = OpenArmoury();
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        Assert.Equal(ship.ShipWeaponSlots.Count, screen.CategoryItems.Count);
        WeaponCategoryItem rockets = screen.CategoryItems[1];
        WeaponSlot slot = ship.ShipWeaponSlots[1];
        Assert.Equal(WeaponCategoryItem.BuyText, rockets.UpgradeOrBuyText!.Value);
        Assert.Equal("250", rockets.CostText!.Value);
        Assert.False(rockets.UpgradeButton!.Interactable);

        Economy.AddGold(100);
        // The gold now equals the price, but the row still holds its disabled state, so this press
        // buys nothing and the chip stays at 250.
        Press(rockets.UpgradeButton);
        // The row refreshes on the gold change only through a purchase; the screen's own chip follows the economy.
        Assert.Equal("250", screen.CoinText!.Value);
        screen.Show();
        // Fetched again after Show, so that the test uses the row now on screen and not one from
        // before the refresh.
        rockets = screen.CategoryItems[1];
        Assert.True(rockets.UpgradeButton!.Interactable);
        // The resting height is noted before the purchase, because buying starts the animation.
        float restY = ship.Transform.Position.Y;
        Press(rockets.UpgradeButton);
        Assert.True(slot.IsOwned);
        // Gold equal to the price is enough: 250 - 250 leaves 0.
        Assert.Equal(0, Economy.Gold);
        Assert.Equal(WeaponCategoryItem.UpgradeText, rockets.UpgradeOrBuyText!.Value);
        // Read from disk straight after the press, so the purchase itself must have saved; nothing
        // else here asks for it.
        using (JsonDocument saved = ReadSave())
        {
            Assert.Equal(0, saved.RootElement.GetProperty("economyData").GetProperty("Gold").GetInt32());
            JsonElement weapons = saved.RootElement.GetProperty("playerData").GetProperty("ShipDatas")[0].GetProperty("ShipWeaponSaveDatas");
            Assert.True(weapons[1].GetProperty("IsOwned").GetBoolean());
        }

        // The mounting animation runs its course without leaving anything displaced.
        game.Host.RunSeconds(1f);
        Assert.Equal(restY, ship.Transform.Position.Y, 3);

        // Taken before the press. Once the upgrade is bought, the slot would answer with the level
        // after it.
        WeaponUpgradeData next = slot.GetNextUpgradeLevel()!;
        Economy.AddGold(next.Cost);
        // Adding gold does not refresh the rows, so they are updated by hand; otherwise the button
        // would still be disabled.
        screen.CategoryItems[0].UIUpdate();
        rockets.UIUpdate();
        Assert.Equal(next.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), rockets.CostText!.Value);
        Press(rockets.UpgradeButton!);
        // A weapon just bought stands at level 0, so the first upgrade makes it 1 in the slot, on
        // the label and in the save.
        Assert.Equal(1, slot.CurrentUpgradeLevel);
        Assert.Equal("1", rockets.LevelText!.Value);
        Assert.Equal(0, Economy.Gold);
        using (JsonDocument saved = ReadSave())
        {
            JsonElement weapons = saved.RootElement.GetProperty("playerData").GetProperty("ShipDatas")[0].GetProperty("ShipWeaponSaveDatas");
            Assert.Equal(1, weapons[1].GetProperty("UpgradeLevel").GetInt32());
        }
    }

    [Fact]
    public void A_fractional_price_shows_as_authored_and_costs_its_whole_gold()
    {
        WeaponSlot slot = ShipController.Instance!.CurrentActiveShipModel!.ShipWeaponSlots[2];
        // The label keeps the fraction, but only the whole part is charged: 150 gold buys at 150.7
        // and leaves 0. Rounding to 151 would put it out of reach. The price is set before the
        // screen opens, so the row shows it.
        slot.WeaponBuyPrice = 150.7f;
        Economy.Gold = 150;
        MMWeaponUpgrade screen = OpenArmoury();
        WeaponCategoryItem row = screen.CategoryItems[2];
        Assert.Equal("150.7", row.CostText!.Value);
        Press(row.UpgradeButton!);
        Assert.True(slot.IsOwned);
        Assert.Equal(0, Economy.Gold);
    }

    [Fact]
    public void At_the_last_level_the_row_shows_max_level_twice_and_cannot_be_pressed()
    {
        WeaponSlot slot = ShipController.Instance!.CurrentActiveShipModel!.ShipWeaponSlots[0];
        Assert.True(slot.IsOwned);
        // The level counts upgrades taken, so a level equal to the number of upgrades means none
        // is left.
        slot.RestoreSaved(true, slot.WeaponUpgradeDatas.Count);
        // Plenty of gold, so the disabled button can only come from the level and not from the
        // price.
        Economy.AddGold(100_000);
        MMWeaponUpgrade screen = OpenArmoury();
        WeaponCategoryItem row = screen.CategoryItems[0];
        Assert.Equal(WeaponCategoryItem.MaxLevelText, row.CostText!.Value);
        Assert.Equal(WeaponCategoryItem.MaxLevelText, row.UpgradeOrBuyText!.Value);
        Assert.False(row.UpgradeButton!.Interactable);
        int gold = Economy.Gold;
        Press(row.UpgradeButton);
        Assert.Equal(gold, Economy.Gold);
    }

    [Fact]
    public void The_weapon_card_toggles_on_its_row_switches_between_rows_and_shows_level_bars_and_features()
    {
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        MMWeaponUpgrade screen = OpenArmoury();
        MMWeaponUpgradeInfoPopup card = screen.InfoPopup!;
        WeaponSlot gun = ship.ShipWeaponSlots[0];
        // Set after the screen has opened: the card must read the slot when its row is pressed,
        // not when the screen was built.
        gun.RestoreSaved(true, 3);

        Press(screen.CategoryItems[0].SelectButton!);
        Assert.True(card.Object.ActiveSelf);
        Assert.Equal(gun.SlotDisplayName, card.WeaponNameText!.Value);
        Assert.Equal(gun.SlotDisplayName, card.WeaponNameTextUnder!.Value);
        Assert.Equal("Lv: 3/" + gun.WeaponUpgradeDatas.Count, card.WeaponUpgradeLevelText!.Value);
        Assert.Equal("Level " + gun.DescriptionDatas[0].DescriptionLevel, card.DescriptionItems[0].LevelText!.Value);
        Assert.Equal(gun.DescriptionDatas[2].Description, card.DescriptionItems[2].DescriptionText!.Value);
        float best = gun.WeaponMaxStatsData.GetMaxStatData(WeaponBaseDataIDs.FireRate).Value;
        // A smaller fire rate value is better, so the ratio is best over current: a best of 0.2
        // and a current 0.4 fill half the bar. Damage below goes the other way, current over best.
        // Both are clamped to 0 to 1.
        Assert.Equal(Math.Clamp(best / gun.GetCurrentStat(WeaponBaseDataIDs.FireRate), 0f, 1f), card.FireRateElement!.CurrentValueSlider!.Value, 4);
        float bestDamage = gun.WeaponMaxStatsData.GetMaxStatData(WeaponBaseDataIDs.Damage).Value;
        Assert.Equal(Math.Clamp(gun.GetCurrentStat(WeaponBaseDataIDs.Damage) / bestDamage, 0f, 1f), card.DamageElement!.CurrentValueSlider!.Value, 4);

        // Pressing another row while the card is open swaps its contents without closing it; only
        // a second press on the same row closes it.
        Press(screen.CategoryItems[1].SelectButton!);
        Assert.True(card.Object.ActiveSelf);
        Assert.Same(ship.ShipWeaponSlots[1], card.CachedSlot);
        Assert.Equal(ship.ShipWeaponSlots[1].SlotDisplayName, card.WeaponNameText.Value);

        Press(screen.CategoryItems[1].SelectButton!);
        Assert.False(card.Object.ActiveSelf);
    }

    [Fact]
    public void Buying_a_rocket_launcher_dips_the_hull_and_buying_a_torpedo_does_not()
    {
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        Economy.AddGold(10_000);
        MMWeaponUpgrade screen = OpenArmoury();
        Transform visual = ship.Visuals!;
        // The height is read on the visuals, relative to the ship, so movement of the ship itself
        // does not count as a dip.
        float rest = visual.LocalPosition.Y;

        Press(screen.CategoryItems[3].UpgradeButton!);
        // The torpedo is bought first and given a full second, so no launcher animation can still
        // be running while its height is watched.
        float lowest = LowestDuring(visual, 1f);
        Assert.Equal(rest, lowest, 3);

        Press(screen.CategoryItems[1].UpgradeButton!);
        lowest = LowestDuring(visual, 1f);
        Assert.True(lowest < rest - 0.5f, "the hull should dip when a launcher is mounted");
        // The same second must also bring the hull back up to its rest.
        Assert.Equal(rest, visual.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_back_button_returns_home_and_the_rows_follow_the_ship_for_play()
    {
        MMWeaponUpgrade screen = OpenArmoury();
        Press(screen.BackButton!);
        Assert.Equal(MainMenuStates.MainMenu, MainMenuController.Instance!.CurrentActiveMainMenuState);
        Assert.False(screen.Object.ActiveSelf);

        ShipModel corvette = ShipController.Instance!.AllShips[1];
        // The ship changes while the screen is closed, so opening it again has to build the rows
        // from the new ship's slots.
        ShipController.Instance.ChangeShip(ShipNameIDs.Ship2);
        screen = OpenArmoury();
        Assert.Equal(corvette.ShipWeaponSlots.Count, screen.CategoryItems.Count);
        Assert.Same(corvette.ShipWeaponSlots[0], screen.CategoryItems[0].Slot);
    }

    /// <summary>
    /// Steps the game for the given time at 60 frames a second and returns the lowest height seen.
    /// The height at the start counts too, so a hull that does not move gives back its rest height.
    /// </summary>
    private float LowestDuring(Transform visual, float seconds)
    {
        float lowest = visual.LocalPosition.Y;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            lowest = MathF.Min(lowest, visual.LocalPosition.Y);
        }

        return lowest;
    }

    [Fact]
    public void A_price_out_of_reach_stays_readable_and_pressing_it_says_not_enough_gold_for_a_moment()
    {
        MMWeaponUpgrade screen = OpenArmoury();
        WeaponCategoryItem torpedo = screen.CategoryItems[3];
        // The test relies on the starting gold being less than the torpedo's price, which the next
        // check confirms.
        int gold = Economy.Gold;
        Assert.False(torpedo.UpgradeButton!.Interactable);
        Text notice = screen.Notice!.Line!;
        Assert.False(notice.Object.ActiveInHierarchy);

        // The price on the greyed-out button: white with a dark rim, whatever grey lies under it.
        Assert.Equal(TextEffect.Outline, torpedo.CostText!.Effect);
        Assert.True(Legibility.Contrast(torpedo.CostText.Color, torpedo.CostText.EffectColor) >= Legibility.BodyContrast);

        // The button is disabled, yet the press must still be noticed: it shows the notice and
        // spends nothing.
        Press(torpedo.UpgradeButton);
        Assert.True(notice.Object.ActiveInHierarchy);
        Assert.Equal(ScreenNotice.NotEnoughGold, notice.Value);
        Assert.Equal(gold, Economy.Gold);
        // The row would read UpgradeText if the torpedo had been bought after all.
        Assert.False(screen.CategoryItems[3].UpgradeOrBuyText!.Value == WeaponCategoryItem.UpgradeText);

        game.Host.RunSeconds(ScreenNotice.ShowTime + 0.1f);
        Assert.False(notice.Object.ActiveInHierarchy);
    }

    private MMWeaponUpgrade OpenArmoury()
    {
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        game.Host.RunFrames(1);
        game.Host.Click(home.GunsButton!.Rect.LastScreenRectPixels.Center);
        // Written as Assert.True, not Assert.Equal, so that a failure can print the game's
        // recorded log.
        Assert.True(MainMenuStates.WeaponUpgrade == MainMenuController.Instance!.CurrentActiveMainMenuState, string.Join("\n", game.Host.RecordingLog.Lines));
        MMWeaponUpgrade screen = MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
        Assert.True(screen.Object.ActiveSelf);
        game.Host.RunFrames(20);
        return screen;
    }

    /// <summary>
    /// Runs a frame first so the button's rectangle is current, then clicks its centre. The press
    /// goes through the pointer, so whatever covers the button would receive it instead, and a
    /// disabled button is treated as it is in play.
    /// </summary>
    private void Press(Button button)
    {
        game.Host.RunFrames(1);
        game.Host.Click(button.Rect.LastScreenRectPixels.Center);
    }

    /// <summary>
    /// The caller must dispose the document. It throws if the game has not written a save yet.
    /// </summary>
    private JsonDocument ReadSave() => JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, DataHandler.SaveFileName)));
}
