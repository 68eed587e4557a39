/*
 * Drives the shipyard through real clicks and drags and checks browsing, buying, equipping,
 * upgrading, the star gauge, the stat card and turning the ship. A returning player's game is
 * started for each test, and OpenShipyard goes from the home screen to the shipyard through its
 * button. Press then clicks the buttons, and results are read from the screen's widgets, from the
 * static ship, economy and player data, and from the save file on disk. Those statics belong to
 * the running game, so state a test needs is set after the game starts, and before the shipyard
 * opens when the screen must show it from the first.
 */
using System.Numerics;
using System.Text.Json;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The shipyard, driven the way a player drives it: pressing the buttons on the rendered screen.</summary>
public sealed class ShipUpgradeScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initializer gives every test
    /// its own game and save folder, and Dispose ends it afterwards.
    /// </summary>
    private readonly GameFixture game = ReturningPlayer.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use rather than stored, so it follows the instance of the game now
    /// running; it is valid only once the fixture has started.
    /// </summary>
    private static ShipController Ships => ShipController.Instance!;

    private static EconomyData Economy => EconomyData.Data!;

    /// <summary>
    /// The ring has four stops: Patrol Boat and Corvette are real ships from AllShips, Destroyer
    /// and Battleship are preview objects. Three presses right reach the last stop and a fourth
    /// wraps to the first.
    /// </summary>
    [Fact]
    public void Browsing_runs_through_the_roster_then_the_preview_ships_and_wraps_both_ways_without_changing_the_ship_for_play()
    {
        MMShipUpgrade screen = OpenShipyard();
        ShipModel first = Ships.AllShips[0];
        Assert.Same(first, screen.ShownShip);
        Assert.Equal("Patrol Boat", screen.ShipDisplayNameText!.Value);

        Press(screen.RightArrowButton!);
        Assert.Same(Ships.AllShips[1], screen.ShownShip);
        Assert.Equal("Corvette", screen.ShipDisplayNameText.Value);
        Assert.True(Ships.AllShips[1].Object.ActiveSelf);
        Assert.False(first.Object.ActiveSelf);

        // Past the last real ship come the display-only ones, each on the stand alone and never buyable.
        Press(screen.RightArrowButton!);
        Assert.True(screen.IsPreviewActive);
        // A preview has no ShipModel behind it, so ShownShip is null and the stand's current
        // object has to be checked through CurrentPreviewShipGO instead.
        Assert.Null(screen.ShownShip);
        Assert.Equal("Destroyer", screen.ShipDisplayNameText.Value);
        Assert.True(screen.GeneratedPreviewShips[0].ActiveSelf);
        Assert.False(screen.GeneratedPreviewShips[1].ActiveSelf);
        Assert.All(Ships.AllShips, s => Assert.False(s.Object.ActiveSelf));
        Assert.Same(screen.GeneratedPreviewShips[0], MainMenuController.Instance!.CurrentPreviewShipGO);
        Assert.False(screen.EquipButton!.Object.ActiveSelf);
        Assert.Equal("9999", screen.BuyButtonCostText!.Value);
        Assert.Same(UIKit.ButtonInactive, ((Image)screen.BuyButton!.TargetGraphic!).Sprite);
        // The gauge counts 20 units to a star: a 3.5 star rating fills it to 70, and the 5 star
        // maximum puts the second slider at 100.
        Assert.Equal(3.5f * 20f, screen.StarMainSlider!.Value, 3);
        Assert.Equal(5f * 20f, screen.StarCalculatedMaxValueSlider!.Value, 3);
        int gold = Economy.Gold;
        Press(screen.BuyButton);
        Assert.Equal(gold, Economy.Gold);

        Press(screen.RightArrowButton!);
        Assert.Equal("Battleship", screen.ShipDisplayNameText.Value);
        Press(screen.RightArrowButton!);
        Assert.False(screen.IsPreviewActive);
        Assert.Same(first, screen.ShownShip);
        Assert.All(screen.GeneratedPreviewShips, p => Assert.False(p.ActiveSelf));
        Assert.Same(first.Object, MainMenuController.Instance.CurrentPreviewShipGO);

        // Left from the first ship wraps to the last preview ship, and left from the first preview ship back to the
        // last real ship.
        Press(screen.LeftArrowButton!);
        Assert.Equal("Battleship", screen.ShipDisplayNameText.Value);
        // Two presses: Battleship to Destroyer, then Destroyer across the boundary to the Corvette
        // at index 1.
        Press(screen.LeftArrowButton!);
        Press(screen.LeftArrowButton!);
        Assert.Same(Ships.AllShips[1], screen.ShownShip);
        // After all that browsing the active model and the saved ship ID are still the first
        // ship's; only equipping may change them.
        Assert.Same(first, Ships.CurrentActiveShipModel);
        Assert.Equal(ShipNameIDs.Ship1, PlayerData.Data!.CurrentShipID);
    }

    /// <summary>
    /// Follows one purchase from refusal to equipping. Buying and equipping are separate steps: the
    /// ship ID for play still names the first ship after the purchase and changes only on the equip
    /// press.
    /// </summary>
    [Fact]
    public void Buying_with_exactly_the_price_saves_the_payment_with_the_ship_and_equipping_makes_it_the_ship_for_play()
    {
        MMShipUpgrade screen = OpenShipyard();
        Press(screen.RightArrowButton!);
        ShipModel corvette = Ships.AllShips[1];
        Assert.False(screen.ShipCategoryItems[0].Object.ActiveInHierarchy);
        Assert.True(screen.BuyButtonParent!.Object.ActiveSelf);
        Assert.Equal("2500", screen.BuyButtonCostText!.Value);

        // Short of gold the purchase is refused.
        Press(screen.BuyButton!);
        Assert.False(corvette.IsOwned);
        Assert.Equal(300, Economy.Gold);

        // 300 + 2200 = 2500, exactly the price, so this covers the boundary where the balance
        // equals the cost and must be accepted. The button's sprite is checked with no frame run
        // in between, so the screen has to react to the gold change itself.
        Economy.AddGold(2200);
        Assert.Same(UIKit.ButtonActive, ((Image)screen.BuyButton!.TargetGraphic!).Sprite);
        Press(screen.BuyButton);
        Assert.True(corvette.IsOwned);
        Assert.Equal(0, Economy.Gold);
        Assert.Equal("0", screen.CoinText!.Value);
        // Read straight after the press: the file must already hold both the spent gold and the
        // ownership flag, or a player who quit here could lose one without the other.
        using (JsonDocument saved = ReadSave())
        {
            Assert.Equal(0, saved.RootElement.GetProperty("economyData").GetProperty("Gold").GetInt32());
            Assert.True(saved.RootElement.GetProperty("playerData").GetProperty("ShipDatas")[1].GetProperty("IsShipOwned").GetBoolean());
        }

        // Bought, not yet sailed: the rows and the equip button come up, the buy block goes.
        Assert.False(screen.BuyButtonParent.Object.ActiveSelf);
        Assert.True(screen.ShipCategoryItems[0].Object.ActiveInHierarchy);
        Assert.True(screen.EquipButton!.Object.ActiveSelf);
        Assert.Equal(ShipNameIDs.Ship1, PlayerData.Data!.CurrentShipID);

        Press(screen.EquipButton);
        Assert.Equal(ShipNameIDs.Ship2, PlayerData.Data.CurrentShipID);
        Assert.Same(corvette, Ships.CurrentActiveShipModel);
        Assert.False(screen.EquipButton.Object.ActiveSelf);

        // Back home the equipped ship stays on the stand.
        Press(screen.BackButton!);
        Assert.Equal(MainMenuStates.MainMenu, MainMenuController.Instance!.CurrentActiveMainMenuState);
        Assert.True(MainMenuCanvasController.GetScreen<MMMainMenu>()!.Object.ActiveSelf);
        Assert.False(screen.Object.ActiveSelf);
        // Leaving must keep the equipped Corvette on the stand rather than fall back to the first
        // ship.
        Assert.Same(corvette, MainMenuController.Instance.CurrentActiveShipModel);
        Assert.True(corvette.Object.ActiveSelf);
    }

    /// <summary>
    /// Takes health from level 0 to its limit of 5. Each level adds 100 to the starting 500, and
    /// the first two levels cost 80 and 160 gold.
    /// </summary>
    [Fact]
    public void Upgrading_a_stat_spends_gold_saves_refreshes_the_row_and_stars_and_stops_at_max_level()
    {
        // Set before the shipyard opens. 200 pays for the first step and leaves 120, which is
        // short of the 160 for the second, so one balance covers both a purchase and a refusal.
        Economy.Gold = 200;
        MMShipUpgrade screen = OpenShipyard();
        ShipModel ship = Ships.AllShips[0];
        ShipCategoryItem health = screen.ShipCategoryItems[0];
        Assert.Equal(ShipBaseDataIDs.Health, health.DataID);
        Assert.Equal("80", health.CostText!.Value);
        Assert.Equal(1.5f * 20f, screen.StarMainSlider!.Value, 3);

        Press(health.UpgradeButton!);
        Assert.Equal(120, Economy.Gold);
        Assert.Equal(600f, ship.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal("1", health.LevelText!.Value);
        Assert.Equal("160", health.CostText.Value);
        Assert.Equal("120", screen.CoinText!.Value);
        // One of fifteen steps from 1.5 to 3 stars.
        Assert.Equal((1.5f + (1.5f / 15f)) * 20f, screen.StarMainSlider.Value, 3);
        using (JsonDocument saved = ReadSave())
        {
            Assert.Equal(120, saved.RootElement.GetProperty("economyData").GetProperty("Gold").GetInt32());
            JsonElement entry = saved.RootElement.GetProperty("playerData").GetProperty("ShipDatas")[0];
            Assert.Equal(1, entry.GetProperty("ShipUpgradeSaveDatas")[0].GetProperty("CurrentUpgradeLevel").GetInt32());
        }

        // The next step costs 160: 120 in the bank is not enough, and nothing changes.
        Assert.Same(UIKit.ButtonInactive, ((Image)health.UpgradeButton!.TargetGraphic!).Sprite);
        Press(health.UpgradeButton);
        Assert.Equal(120, Economy.Gold);
        Assert.Equal("1", health.LevelText.Value);

        // Ample gold for the four levels left, from 1 to 5, so from here on only the level limit
        // can stop an upgrade.
        Economy.AddGold(10_000);
        for (int i = 0; i < 4; i++)
        {
            Press(health.UpgradeButton);
        }

        Assert.Equal("5", health.LevelText.Value);
        Assert.Equal(ShipCategoryItem.MaxLevelText, health.CostText.Value);
        Assert.Same(UIKit.ButtonInactive, ((Image)health.UpgradeButton.TargetGraphic).Sprite);
        // The bank is still well filled here, so an unchanged balance shows that the level limit
        // refused the press, not a lack of gold.
        int gold = Economy.Gold;
        Press(health.UpgradeButton);
        Assert.Equal(gold, Economy.Gold);
        Assert.Equal(1000f, ship.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health));
        // Each step is worth 1.5 / 15 = 0.1 star, so five steps give 2.0 stars and a gauge value
        // of 40. Health alone can supply only a third of the climb.
        Assert.Equal((1.5f + (1.5f / 15f * 5f)) * 20f, screen.StarMainSlider.Value, 3);
    }

    /// <summary>
    /// The gauge value is (default + (max - default) × bought / 15) × 20. For 2 to 4 stars with 5
    /// levels bought that is 2.667 stars, or about 53.33; with none bought it stays at the default,
    /// and with all 15 it reaches the maximum.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 5, (2f + (2f / 15f * 5f)) * 20f)]
    [InlineData(1.5f, 3f, 0, 30f)]
    [InlineData(1.5f, 3f, 15, 60f)]
    public void The_star_gauge_climbs_evenly_from_the_default_to_the_maximum_rating(float defaultStars, float maxStars, int bought, float expected)
    {
        ShipModel ship = Ships.AllShips[0];
        ship.ShipDataSo!.ShipDefaultStarLevel = defaultStars;
        ship.ShipDataSo.ShipMaxStarLevel = maxStars;
        List<ShipUpgradeStatDatas> saved = PlayerData.Data!.Find(ShipNameIDs.Ship1)!.ShipUpgradeSaveDatas;
        for (int i = 0; i < saved.Count; i++)
        {
            // Fills the stats in order, five levels each: 5 bought gives 5, 0, 0 and 15 gives 5,
            // 5, 5. The clamp keeps a stat from going below 0 or above its limit of 5.
            saved[i].CurrentUpgradeLevel = Math.Clamp(bought - (i * 5), 0, 5);
        }

        // Opened only after the ratings and levels are in place, so the gauge is worked out from
        // them.
        MMShipUpgrade screen = OpenShipyard();
        Assert.Equal(expected, screen.StarMainSlider!.Value, 2);
        Assert.Equal(maxStars * 20f, screen.StarCalculatedMaxValueSlider!.Value, 3);
    }

    /// <summary>
    /// A row's select button toggles the card: pressing another row switches the open card to that
    /// stat, pressing the same row again closes it. The card's own close button is the other way
    /// out.
    /// </summary>
    [Fact]
    public void The_stat_card_opens_switches_and_closes_from_the_rows()
    {
        MMShipUpgrade screen = OpenShipyard();
        MMShipUpgradePopup popup = screen.ShipUpgradePopup!;
        Assert.False(popup.Object.ActiveSelf);

        Press(screen.ShipCategoryItems[0].SelectButton!);
        Assert.True(popup.Object.ActiveSelf);
        Assert.Equal("HEALTH", popup.StatNameText!.Value);
        Assert.Equal("0/5", popup.LevelText!.Value);
        Assert.Equal("MAX HEALTH 500", popup.InfoText!.Value);

        Press(screen.ShipCategoryItems[1].SelectButton!);
        Assert.True(popup.Object.ActiveSelf);
        Assert.Equal("SPEED", popup.StatNameText.Value);
        Assert.Same(popup.SpeedIcon, popup.StatLogo!.Sprite);
        Assert.Equal("MAX SPEED 12", popup.InfoText.Value);

        // An upgrade while the card is open shows on it at once.
        Press(screen.ShipCategoryItems[1].UpgradeButton!);
        Assert.Equal("1/5", popup.LevelText.Value);
        Assert.Equal("MAX SPEED 13", popup.InfoText.Value);

        Press(screen.ShipCategoryItems[1].SelectButton!);
        Assert.False(popup.Object.ActiveSelf);
        // Closing also resets the remembered stat to None, so no row counts as the open one any
        // more.
        Assert.Equal(ShipBaseDataIDs.None, popup.CachedID);

        Press(screen.ShipCategoryItems[2].SelectButton!);
        Assert.Equal("ARMOR", popup.StatNameText.Value);
        Press(popup.CloseButton!);
        Assert.False(popup.Object.ActiveSelf);
    }

    [Fact]
    public void Leaving_from_a_preview_ship_restores_the_ship_for_play_and_the_next_visit_starts_from_it()
    {
        MMShipUpgrade screen = OpenShipyard();
        // One press left from the first ship wraps straight to the last preview, the shortest way
        // to leave the screen with no real ship shown.
        Press(screen.LeftArrowButton!);
        Assert.True(screen.IsPreviewActive);

        Press(screen.BackButton!);
        Assert.All(screen.GeneratedPreviewShips, p => Assert.False(p.ActiveSelf));
        Assert.True(Ships.AllShips[0].Object.ActiveSelf);
        Assert.Same(Ships.AllShips[0].Object, MainMenuController.Instance!.CurrentPreviewShipGO);

        screen = OpenShipyard();
        Assert.False(screen.IsPreviewActive);
        Assert.Same(Ships.AllShips[0], screen.ShownShip);
        // Stepping right must land on index 1. This shows that the browsing position itself was
        // reset on the new visit, not just the ship on the stand.
        Press(screen.RightArrowButton!);
        Assert.Same(Ships.AllShips[1], screen.ShownShip);
    }

    [Fact]
    public void Dragging_across_the_screen_turns_the_shown_ship_and_a_press_on_a_button_does_not()
    {
        MMShipUpgrade screen = OpenShipyard();
        ShipModel ship = Ships.AllShips[0];
        float yaw = ship.Transform.EulerAngles.Y;

        // Drag leftwards across an empty stretch of water: the yaw grows (it turns against the pointer's x).
        var start = new Vector2(640f, 300f);
        // The press goes down and one step runs before any movement, so the rotator has taken hold
        // at the start point and all 200 pixels of the drag count.
        game.Host.Pointer(start, held: true);
        game.Host.Step();
        Assert.True(screen.Rotator!.IsRotateActive);
        for (int i = 1; i <= 10; i++)
        {
            // Each step moves the pointer 20 pixels left, which turns the ship by 20 × 2 / 60,
            // about 0.67 degrees; ten steps make about 6.67.
            game.Host.Pointer(start - new Vector2(i * 20f, 0f), held: true);
            game.Host.Step();
        }

        float turned = ship.Transform.EulerAngles.Y;
        // Released at the point where the drag ended, so letting go adds no movement of its own.
        game.Host.Pointer(start - new Vector2(200f, 0f), held: false);
        game.Host.Step();
        Assert.False(screen.Rotator.IsRotateActive);
        // 200 pixels × 2 × one sixtieth of a second.
        Assert.Equal(200f * 2f / 60f, DeltaDegrees(yaw, turned), 1);

        Press(screen.ShipCategoryItems[0].SelectButton!);
        Assert.False(screen.Rotator.IsRotateActive);
    }

    /// <summary>
    /// Signed shortest turn between two angles, so a yaw that passes 360 still compares correctly.
    /// From 355 to 3 the difference is -352, which the remainder leaves as it is because it keeps
    /// the sign, and adding 360 gives 8.
    /// </summary>
    private static float DeltaDegrees(float from, float to)
    {
        float d = (to - from) % 360f;
        return d < -180f ? d + 360f : d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Expects the game to be on the home screen, since it presses the ships button there. It
    /// checks that the menu state and both screens have switched, then runs 20 frames before
    /// handing the screen over.
    /// </summary>
    private MMShipUpgrade OpenShipyard()
    {
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        Press(home.ShipsButton!);
        Assert.Equal(MainMenuStates.ShipUpgrade, MainMenuController.Instance!.CurrentActiveMainMenuState);
        MMShipUpgrade screen = MainMenuCanvasController.GetScreen<MMShipUpgrade>()!;
        Assert.True(screen.Object.ActiveSelf);
        Assert.False(home.Object.ActiveSelf);
        game.Host.RunFrames(20);
        return screen;
    }

    private void Press(Button button)
    {
        // The click is aimed at the rectangle from the last frame, so one frame runs first to
        // bring it up to date for a button that has just appeared or moved.
        game.Host.RunFrames(1);
        game.Host.Click(button.Rect.LastScreenRectPixels.Center);
    }

    /// <summary>
    /// Parses the file on disk rather than the data in memory, so it proves that a save was
    /// written. The caller must dispose the returned document.
    /// </summary>
    private JsonDocument ReadSave() => JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, DataHandler.SaveFileName)));
}
