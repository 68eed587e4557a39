/*
 * Plays the game from the home screen into levels, menus and relaunches, then checks both what is
 * visible and what the game's controllers and data hold. A test builds a Journey and chains input
 * with waits on it, because presses, panels and level loads take effect as frames run. Game state
 * is read through static Instance and Data properties, so a journey has to exist before they are
 * touched, and they are read again after Relaunch. Where a situation would take long to reach by
 * play, a test sets it up directly, with granted currency, a spawned boss or damage dealt by Sink.
 */
using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Input;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>Whole player journeys, played only through the pointer, keys, the stick and frames.</summary>
public sealed class PlayerJourneyTests
{
    /// <summary>
    /// Looked up again at each use, so it follows a change of active ship or a relaunch. It needs a
    /// running journey, since both the controller and its model are assumed to be present.
    /// </summary>
    private static ShipModel Ship => ShipController.Instance!.CurrentActiveShipModel!;

    [Fact]
    public void A_returning_player_presses_battle_and_sails_into_a_level()
    {
        using Journey journey = Journey.Returning();
        Assert.True(journey.CanSee("BATTLE"), journey.VisibleTexts());
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        Assert.False(journey.CanSee("BATTLE"));
        Assert.True(journey.CanSee("PauseButton"));
    }

    /// <summary>
    /// A first run: the battle button under the guide, the first level-up walked card by card to SELECT, then the
    /// tutorial level played to its end. With families already finished there are fewer offers than cards, and the
    /// walkthrough leads through only the cards on show.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("lightning:3,ice:3,fire:3,bullet:3,curse:3,powerShot:3,shield:3,speed:3", 2)]
    [InlineData("lightning:3,ice:3,fire:3,bullet:3,curse:3,powerShot:3,shield:3,speed:3,area:3", 1)]
    public void A_first_run_walks_the_first_level_up_and_wins_the_tutorial_battle(string? finished, int cards)
    {
        var grants = new List<DevSkillGrant>();
        // With null the parser is not called and the grant list stays empty, which is the plain
        // first run with three cards.
        Assert.True(finished is null || DevSkills.TryParse(finished, grants, out _));
        using Journey journey = Journey.FirstRun(new GameOptions { DevSkills = grants });
        Assert.True(DataHandler.Data!.IsFirstTime);
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);

        TutorialController tutorial = TutorialController.Instance!;
        journey.Until(() => tutorial.HighlightedButton is { } card && card.Object.ActiveInHierarchy && journey.CanSee(card), 60 * 120);
        // The count follows from the families left over. The longest list used in this class names
        // ten: with eight finished two remain, with nine finished one remains. The highlighted
        // button is read anew each round because the walkthrough moves on after a press.
        for (int i = 0; i < cards; i++)
        {
            // The battle stands still while the cards are explained, so the walkthrough has to
            // advance without game time.
            Assert.Equal(0f, journey.Engine.Time.TimeScale);
            journey.Press(tutorial.HighlightedButton!);
        }

        journey.Press("SELECT");
        // The first-run flag falls at SELECT, before the battle is won, and the same press sets
        // game time running again.
        Assert.False(DataHandler.Data.IsFirstTime);
        Assert.Equal(1f, journey.Engine.Time.TimeScale);

        PlayToTheEnd(journey);
        // PlayToTheEnd also returns on a loss, so the win has to be asserted separately.
        Assert.Equal(GameStates.LevelSuccess, journey.State);
        Assert.True(journey.CanSee("HOME"), journey.VisibleTexts());
    }

    /// <summary>
    /// Once the tutorial level has been played, won after the walkthrough or lost before its first kill, the first
    /// run is over: home shows no guide and the next battle is the first real level, with no overlay in it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_tutorial_level_the_next_battle_is_the_first_level_without_the_guide(bool walkedThrough)
    {
        using Journey journey = Journey.FirstRun();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        LevelController levels = LevelController.Instance!;
        Assert.Same(levels.TutorialLevel, levels.CurrentLevelDataContainer);
        TutorialController tutorial = TutorialController.Instance!;
        if (walkedThrough)
        {
            journey.Until(() => tutorial.HighlightedButton is { } card && card.Object.ActiveInHierarchy && journey.CanSee(card), 60 * 120);
            // Here the number of cards is not fixed: the highlight is followed until it rests on
            // the level-up screen's SELECT button, or until nothing is highlighted.
            while (tutorial.HighlightedButton is { } card && card != ScreenController.GetScreen<UILevelUp>()!.SelectButton)
            {
                journey.Press(card);
            }

            journey.Press("SELECT");
            PlayToTheEnd(journey);
        }
        else
        {
            Sink(journey);
        }

        // The frames after the state change give a guide that opens a little late the time to
        // appear, so the checks for its absence below mean something.
        journey.Press("HOME").Until(() => journey.State == GameStates.MainMenu).Frames(70);
        // The whole sequence is compared, so a missing, repeated or reordered event fails as well
        // as a wrong outcome. A lost tutorial must give Start and then Fail.
        Assert.Equal(
            new[] { ("Level Tutorial", ProgressionStatus.Start), ("Level Tutorial", walkedThrough ? ProgressionStatus.Complete : ProgressionStatus.Fail) },
            journey.Game.Host.Analytics.ProgressionEvents.Select(e => (e.Name, e.Status)));
        Assert.False(journey.Sees(TutorialController.BattleCaption), journey.VisibleTexts());
        Assert.False(tutorial.TutorialBGImage!.Object.ActiveInHierarchy);

        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        Assert.NotSame(levels.TutorialLevel, levels.CurrentLevelDataContainer);
        EnemyController enemies = EnemyController.Instance!;
        // A lost level ends the wait too, so fewer than three kills may have been made. The check
        // after it asks for one, enough to show that the battle went past a first kill, and the 30
        // frames leave room for an overlay to open.
        journey.PlayUntil(() => enemies.KilledEnemiesCount >= 3 || journey.State != GameStates.Gameplay, 60 * 120).Frames(30);
        Assert.True(enemies.KilledEnemiesCount >= 1);
        Assert.False(tutorial.IsSkillTutorialActive);
        Assert.False(tutorial.TutorialBGImage.Object.ActiveInHierarchy);
        Assert.False(journey.Sees(TutorialController.ShowInfoCaption), journey.VisibleTexts());
    }

    [Fact]
    public void A_sunk_ship_revived_with_diamonds_comes_back_at_full_health_and_fights_on_to_win()
    {
        using Journey journey = Journey.Returning();
        EconomyData.Data!.AddDiamond(150);
        // Read after the grant, so that only the price of the revive separates it from the later
        // balance: 150 held would leave 50.
        int diamonds = EconomyData.Data.Diamond;
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Seconds(2);
        Sink(journey);
        Assert.True(journey.Sees("REVIVE 100 DIAMONDS !"), journey.VisibleTexts());

        // Only two frames pass, so that health and the protection flag are read right after the
        // revive, before the fight can change them much.
        journey.Press("ReviveWithDiamondButton").Frames(2);
        Assert.Equal(GameStates.Gameplay, journey.State);
        Assert.Equal(diamonds - 100, EconomyData.Data.Diamond);
        // Full health is the ship's current stat, which may differ from the value it started the
        // level with.
        float health = Ship.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health);
        Assert.Equal(health, Ship.ShipCurrentHealth);
        Assert.True(Ship.IsInvisibleNow);

        PlayToTheEnd(journey);
        Assert.Equal(GameStates.LevelSuccess, journey.State);
    }

    [Fact]
    public void Without_diamonds_the_revive_is_refused_and_retry_starts_the_level_afresh()
    {
        using Journey journey = Journey.Returning();
        // Spends whatever balance the journey begins with, leaving nothing towards the price of
        // 100.
        EconomyData.Data!.SpendDiamond(EconomyData.Data.Diamond);
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Seconds(2);
        Sink(journey);
        Assert.True(journey.Sees("REVIVE 100 DIAMONDS !"), journey.VisibleTexts());
        // The offer's text is still on the screen; the refusal shows in its button not being
        // visible.
        Assert.False(journey.CanSee("ReviveWithDiamondButton"));

        journey.Press("RETRY").Until(() => journey.State == GameStates.Gameplay);
        Assert.Equal(Ship.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health), Ship.ShipCurrentHealth);
        Assert.True(journey.CanSee("PauseButton"));
    }

    [Fact]
    public void Home_from_a_lost_level_banks_the_coins_collected_in_it()
    {
        using Journey journey = Journey.Returning();
        int gold = EconomyData.Data!.Gold;
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        // Coins picked up in a level are held as temp gold, apart from the banked Gold. They are
        // added directly here and the ship is sunk at once, so that no other coins disturb the
        // exact sum of 35.
        EconomyData.Data.AddTempGold(35);
        Sink(journey);

        journey.Press("HOME").Until(() => journey.State == GameStates.MainMenu).Frames(70);
        Assert.Equal(gold + 35, EconomyData.Data.Gold);
        Assert.True(journey.CanSee("BATTLE"));
    }

    [Fact]
    public void Pause_then_settings_then_back_then_resume_returns_to_the_running_level()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        journey.Press("PauseButton").Frames(20);
        Assert.True(journey.Sees("PAUSED"));
        // Frames go on running while game time is at zero, so the panels opened and closed below
        // must not depend on scaled time.
        Assert.Equal(0f, journey.Engine.Time.TimeScale);

        journey.Press("SETTINGS").Frames(20);
        Assert.False(journey.Sees("PAUSED"));
        journey.Press("BACK").Frames(20);
        Assert.True(journey.Sees("PAUSED"));

        journey.Press("RESUME").Frames(20);
        Assert.False(journey.Sees("PAUSED"));
        Assert.Equal(1f, journey.Engine.Time.TimeScale);
        Assert.True(journey.CanSee("PauseButton"));
    }

    [Fact]
    public void Esc_pauses_a_level_closes_the_settings_back_to_the_pause_panel_and_resumes()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Frames(30);

        journey.Tap(Key.Escape).Frames(20);
        Assert.True(journey.Sees("PAUSED"), journey.VisibleTexts());
        Assert.Equal(0f, journey.Engine.Time.TimeScale);

        // One press of Esc goes back one step: from the settings it returns to the pause panel,
        // and only from there does it resume the level.
        journey.Press("SETTINGS").Frames(20);
        journey.Tap(Key.Escape).Frames(20);
        Assert.True(journey.Sees("PAUSED"), journey.VisibleTexts());
        Assert.True(journey.CanSee("RESUME"));

        // A second Esc while the panel is still shrinking changes nothing more.
        journey.Tap(Key.Escape).Tap(Key.Escape).Frames(20);
        Assert.False(journey.Sees("PAUSED"));
        Assert.Equal(1f, journey.Engine.Time.TimeScale);
        Assert.Equal(GameStates.Gameplay, journey.State);
    }

    [Theory]
    [InlineData("ShipsButton", MainMenuStates.ShipUpgrade)]
    [InlineData("GunsButton", MainMenuStates.WeaponUpgrade)]
    [InlineData("MissionsButton", MainMenuStates.Missions)]
    public void Esc_on_a_menu_screen_goes_back_home(string door, MainMenuStates screen)
    {
        using Journey journey = Journey.Returning();
        // The door is the button pressed on the home screen, and the screen is the menu state it
        // must lead to. The state is checked before Esc, so that the return home is a real change.
        journey.Press(door).Frames(40);
        Assert.Equal(screen, MainMenuController.Instance!.CurrentActiveMainMenuState);
        Assert.False(journey.CanSee("BATTLE"));

        journey.Tap(Key.Escape).Frames(40);
        Assert.Equal(MainMenuStates.MainMenu, MainMenuController.Instance.CurrentActiveMainMenuState);
        Assert.True(journey.CanSee("BATTLE"), journey.VisibleTexts());

        // On the home screen there is nowhere further back.
        journey.Tap(Key.Escape).Frames(40);
        Assert.Equal(GameStates.MainMenu, journey.State);
        Assert.True(journey.CanSee("BATTLE"));
    }

    [Fact]
    public void Esc_closes_an_open_card_before_it_leaves_the_screen()
    {
        using Journey journey = Journey.Returning();
        journey.Press("ShipsButton").Frames(30);
        MMShipUpgrade shipyard = MainMenuCanvasController.GetScreen<MMShipUpgrade>()!;
        // Pressed by reference rather than by caption, which picks the first ship's card out of
        // the list.
        journey.Press(shipyard.ShipCategoryItems[0].SelectButton!).Frames(10);
        Assert.True(journey.CanSee("CloseButton"));

        journey.Tap(Key.Escape).Frames(10);
        Assert.False(journey.CanSee("CloseButton"));
        // The first Esc is used up by the card, so the shipyard must still be the current screen;
        // the second one leaves it.
        Assert.Equal(MainMenuStates.ShipUpgrade, MainMenuController.Instance!.CurrentActiveMainMenuState);

        journey.Tap(Key.Escape).Frames(40);
        Assert.True(journey.CanSee("BATTLE"));
    }

    [Fact]
    public void Esc_closes_the_settings_panel_over_the_home_screen()
    {
        using Journey journey = Journey.Returning();
        journey.Press("SettingsButton").Frames(20);
        Assert.True(journey.CanSee("BACK"));
        // The open panel covers the home screen, so BATTLE must be out of reach until Esc closes
        // it.
        Assert.False(journey.CanSee("BATTLE"));
        journey.Tap(Key.Escape).Frames(20);
        Assert.False(journey.CanSee("BACK"));
        Assert.True(journey.CanSee("BATTLE"));
    }

    [Fact]
    public void Menu_buttons_click_and_a_new_menu_screen_brings_its_scenery_chime()
    {
        using Journey journey = Journey.Returning();
        var speaker = new RecordingSpeaker();
        // The recorder is put in before the press, so that the sounds the press starts reach it.
        journey.Engine.Audio.Output = speaker;
        AudioClip click = journey.Game.Game!.Sounds.UIClick;
        // The mixer's count runs on from earlier starts, so the test compares against this value
        // instead of expecting exactly one.
        long clicks = journey.Engine.Audio.Mixer.Starts(click);

        // The click is a one-shot of the mixer's own; the chime plays through the menu's source.
        journey.Press("ShipsButton").Frames(5);
        Assert.Equal(clicks + 1, journey.Engine.Audio.Mixer.Starts(click));
        Assert.Contains("Chime", speaker.Played);
    }

    [Fact]
    public void An_arriving_main_boss_takes_the_view_which_then_leans_toward_it_until_it_sinks()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Frames(30);
        CameraController cameras = CameraController.Instance!;
        EnemyController enemies = EnemyController.Instance!;

        // The wave timer's own path: a boss rises and the enemy controller announces it.
        EnemyModel boss = enemies.SpawnEnemy(EnemyIDs.Octopus, EnemySpawnTypes.North, RadiusType.One)!;
        enemies.CheckForBoss(boss);
        journey.Frames(2);
        // The two cameras take turns by being active: the look camera holds the boss while the one
        // that follows the ship is switched off.
        Assert.True(cameras.LookCamera!.Object.ActiveSelf);
        Assert.False(cameras.VirtualCamera!.Object.ActiveSelf);
        Assert.Same(boss.Transform, cameras.LookCamera.LookAt);

        // A tenth of a second beyond the look time, so that the check does not fall on the very
        // moment of the switch.
        journey.Seconds(CameraController.BossLookTime + 0.1f);
        Assert.False(cameras.LookCamera.Object.ActiveSelf);
        Assert.True(cameras.VirtualCamera.Object.ActiveSelf);

        // Back over the ship, leaning toward the boss while it fights: nearer to the boss than the ship is.
        Assert.Same(cameras.Framing, cameras.VirtualCamera.LookAt);
        Vector3 ship = Ship.Transform.Position, framed = cameras.Framing!.Position;
        // Multiplying by this drops the height, so distances are measured across the water only. A
        // difference of (3, 5, 4) becomes (3, 0, 4), with a length of 5.
        Vector3 flat = new(1f, 0f, 1f);
        float lean = ((framed - ship) * flat).Length();
        // The lower bound proves that the view has moved off the ship. The upper one is the sum of
        // both lean limits, as the two may add up in the same direction.
        Assert.InRange(lean, 0.5f, CameraController.BossLeanAheadMax + CameraController.BossLeanMax);
        // The length alone would also pass for a lean away from the boss, so the framed point must
        // be the nearer of the two as well.
        Assert.True(((boss.Transform.Position - framed) * flat).Length() < ((boss.Transform.Position - ship) * flat).Length());

        // Once it sinks, the view follows the ship itself again.
        boss.TakeDamageWithDamageType(1e6f, Ironwake.Game.Weapons.SkillDamageTypes.None);
        journey.Seconds(CameraController.BossLookTime + 0.2f);
        Assert.Null(cameras.FramedBoss);
        Assert.Same(Ship.Transform, cameras.VirtualCamera.LookAt);
        Assert.Same(Ship.Transform, cameras.VirtualCamera.Follow);
    }

    /// <summary>
    /// With every family finished enemies sink soon after they rise, far from the ship, and their experience lies out
    /// there: a player who sails to it keeps levelling, and so does the autoplay pilot.
    /// </summary>
    [Fact]
    public void With_ten_finished_families_the_ship_sailed_to_its_experience_keeps_levelling()
    {
        var grants = new List<DevSkillGrant>();
        Assert.True(DevSkills.TryParse("lightning:3,ice:3,fire:3,bullet:3,curse:3,powerShot:3,shield:3,speed:3,area:3,refresh:3", grants, out _));
        using Journey journey = Journey.Returning(new GameOptions { DevSkills = grants });
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        // The wait also ends when the level does. The failure message then gives the kills, which
        // tells a ship that sank nothing from one that left its experience lying.
        journey.PlayUntil(() => Ship.ExpSystem.CurrentLevel >= 4 || journey.State != GameStates.Gameplay, 60 * 150);
        Assert.True(Ship.ExpSystem.CurrentLevel >= 4, "level " + Ship.ExpSystem.CurrentLevel + " after " + EnemyController.Instance!.KilledEnemiesCount + " kills");
    }

    [Fact]
    public void A_bought_and_equipped_ship_is_the_ship_on_the_stand_after_a_relaunch()
    {
        // Not a using declaration, because Relaunch hands back another journey and a using
        // variable cannot be reassigned. The finally block disposes the one held last.
        Journey journey = Journey.Returning();
        try
        {
            EconomyData.Data!.AddGold(2500);
            int gold = EconomyData.Data.Gold;
            journey.Press("ShipsButton").Frames(30).Press("RightArrowButton").Frames(10);
            Assert.True(journey.Sees("2500"), journey.VisibleTexts());
            journey.Press("BuyButton").Frames(10).Press("EQUIP").Frames(10).Press("BackButton").Frames(40);
            Assert.True(journey.CanSee("BATTLE"));
            Assert.Equal(gold - 2500, EconomyData.Data.Gold);

            journey = journey.Relaunch();
            Assert.Equal(ShipNameIDs.Ship2, PlayerData.Data!.CurrentShipID);
            Assert.Equal(gold - 2500, EconomyData.Data.Gold);
            // The list counts from zero, so index 1 is the second ship, the one a single press of
            // the right arrow led to.
            Assert.Same(ShipController.Instance!.AllShips[1], MainMenuController.Instance!.CurrentActiveShipModel);
        }
        finally
        {
            journey.Dispose();
        }
    }

    [Fact]
    public void A_bought_then_upgraded_weapon_is_kept_after_a_relaunch()
    {
        Journey journey = Journey.Returning();
        try
        {
            // The gold has to cover two purchases, the weapon itself and then its first upgrade.
            EconomyData.Data!.AddGold(400 + 100_000);
            journey.Press("GunsButton").Frames(30);
            MMWeaponUpgrade armoury = MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
            // The same button serves both purposes: on a weapon not yet owned it buys, and on the
            // next press it upgrades. The level is therefore 1 after two presses, not 2.
            journey.Press(armoury.CategoryItems[1].UpgradeButton!).Frames(60);
            Assert.True(Ship.ShipWeaponSlots[1].IsOwned);
            journey.Press(armoury.CategoryItems[1].UpgradeButton!).Frames(10);
            Assert.Equal(1, Ship.ShipWeaponSlots[1].CurrentUpgradeLevel);
            Assert.Equal("1", armoury.CategoryItems[1].LevelText!.Value);

            journey = journey.Relaunch();
            Assert.True(Ship.ShipWeaponSlots[1].IsOwned);
            Assert.Equal(1, Ship.ShipWeaponSlots[1].CurrentUpgradeLevel);
        }
        finally
        {
            journey.Dispose();
        }
    }

    [Fact]
    public void A_claimed_mission_pays_once_and_stays_claimed_after_a_relaunch()
    {
        Journey journey = Journey.Returning();
        try
        {
            GlobalMission free = MissionController.Instance!.GlobalMissions[0];
            int gold = EconomyData.Data!.Gold;
            journey.Press("MissionsButton").Frames(30).Press("CLAIM").Frames(10);
            Assert.True(free.IsClaimed);
            Assert.Equal(gold + free.RewardCurrency, EconomyData.Data.Gold);
            // CLAIM may still be on show, for instance on another mission. The check fails only if
            // it is visible while the first mission's button can still be pressed.
            Assert.False(journey.CanSee("CLAIM") && MainMenuCanvasController.GetScreen<MMMissions>()!.GeneratedMissionItems[0].InteractionButton!.IsInteractable);

            journey = journey.Relaunch();
            Assert.True(MissionController.Instance!.GlobalMissions[0].IsClaimed);
            // Equal gold after the relaunch shows both that the reward was saved and that loading
            // did not pay it a second time.
            Assert.Equal(gold + free.RewardCurrency, EconomyData.Data!.Gold);
        }
        finally
        {
            journey.Dispose();
        }
    }

    [Fact]
    public void The_home_screen_steps_through_the_levels_reached_and_battle_sails_the_one_shown()
    {
        using Journey journey = Journey.Returning();
        // The reached level is an index from zero: with 1, levels 0 and 1 can be sailed, and level
        // 2 is the one that can only be looked at.
        LevelData.Data!.SetReachedMaxLevel(1);
        List<LevelDataContainer> levels = LevelController.Instance!.Levels;
        journey.Frames(5);
        Assert.True(journey.Sees(levels[0].LevelName), journey.VisibleTexts());
        Assert.False(journey.CanSee("PreviousLevelButton"));

        // Past the last level reached the next one can be looked at, not sailed.
        journey.Press("NextLevelButton").Frames(5);
        Assert.True(journey.Sees(levels[1].LevelName), journey.VisibleTexts());
        journey.Press("NextLevelButton").Frames(5);
        Assert.True(journey.Sees(levels[2].LevelName), journey.VisibleTexts());
        // One step past the reached level is the end of the row, so both BATTLE and the button
        // onward must be gone.
        Assert.False(journey.CanSee("BATTLE"));
        Assert.False(journey.CanSee("NextLevelButton"));

        journey.Press("PreviousLevelButton").Frames(5);
        Assert.True(journey.Sees(levels[1].LevelName));
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        Assert.Same(levels[1], LevelController.Instance.CurrentLevelDataContainer);
    }

    [Fact]
    public void Waiting_in_a_player_islands_buy_area_pays_its_price_coin_by_coin_and_arms_it()
    {
        using Journey journey = Journey.Returning();
        LevelData.Data!.SetReachedMaxLevel(1);
        journey.Press("NextLevelButton").Frames(5).Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        var islands = new List<Ironwake.Game.Islands.DynamicIsland>();
        // Fills the list passed in with the islands found under the level's object, so it has to
        // run after the level is in play.
        LevelController.Instance!.CurrentLevel!.Object.GetComponentsInChildren(islands);
        Ironwake.Game.Islands.DynamicIsland island = islands.First(i => i.IsPlayersIsland);
        Assert.False(island.IsWeaponActive);
        // The five coins over the price show later that paying stops once the price is met.
        EconomyData.Data!.AddTempGold(island.BuyCost + 5);

        // Steer with the stick to the middle of the buy area, then wait there.
        Vector3 area = island.BuyAreaTransform!.Position;
        // The condition steers as well as tests: each time it is evaluated it measures the way
        // left and sets the stick anew, so the course is corrected as the ship moves.
        journey.Until(() =>
        {
            Vector3 to = area - Ship.Transform.Position;
            var flat = new Vector2(to.X, to.Z);
            // World X and Z become the stick's two axes at full tilt: a way of (30, 40) has length
            // 50 and gives (0.6, 0.8). Within 1.5 the stick is released, which also keeps a zero
            // vector from being normalised.
            journey.Host.Input.SetGamepadStick(flat.Length() > 1.5f ? Vector2.Normalize(flat) : Vector2.Zero);
            return flat.Length() <= 1.5f;
        }, 60 * 30);
        journey.Host.Input.SetGamepadStick(Vector2.Zero);
        // The price is paid over many frames, so the ship has to stay in the area with the stick
        // at rest until the weapon becomes active.
        journey.Until(() => island.IsWeaponActive, 60 * 30);

        Assert.Equal(5, EconomyData.Data.TempGold);
        // CurrentCost is what is still to be paid and runs down to zero, while BuyCost gave the
        // full price above.
        Assert.Equal(0, island.CurrentCost);
    }

    // An enemy's hit that takes the last of the ship's health.
    private static void Sink(Journey journey)
    {
        // Current and maximum health together exceed what is left, with a margin of one full bar:
        // at 60 of 100 the hit is 160.
        Ship.TakeDamage(Ship.ShipCurrentHealth + Ship.ShipMaxHealth, null);
        // Waits on past the change of state, so that the buttons and texts of the fail screen are
        // up when the caller looks for them.
        journey.Until(() => journey.State == GameStates.LevelFail).Frames(30);
    }

    // Plays on, steering and taking the offers, until the level ends one way or the other.
    private static void PlayToTheEnd(Journey journey) =>
        journey.PlayUntil(() => journey.State is GameStates.LevelSuccess or GameStates.LevelFail);

    /// <summary>
    /// Takes the place of the audio output and only notes what is started. Stop and Update are
    /// empty because the test asks which clips began, not how they went on.
    /// </summary>
    private sealed class RecordingSpeaker : IAudioOutput
    {
        /// <summary>
        /// Clip names in the order they were started; a clip played twice is listed twice.
        /// </summary>
        public List<string> Played { get; } = new();

        public void Play(int sourceId, AudioClip clip, in AudioPlayback playback) => Played.Add(clip.Name);

        public void Stop(int sourceId)
        {
        }

        public void Update(int sourceId, in AudioPlayback playback)
        {
        }
    }
}
