/*
 * Drives menus, shops and levels through simulated key or pad input and checks the focus, the open
 * screen and the saved state along the way. Each test starts its own game and wraps it in a Hands
 * for one device; Activate then walks the focus to a button with Hands.Move and presses it. Hands
 * turns each tap into input followed by two engine frames. The game field must be assigned before
 * Game, Focus or a helper is used. The tests that run on both devices finish with AssertNoPointer,
 * which shows that no pointer input crept in.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// Whole journeys played with the keyboard alone and again with the gamepad alone: the focus is moved with the
/// arrows or the d-pad toward the control a player would look at, pressed with Enter or A, and the ship is
/// steered with the keys or the stick. No pointer event is made.
/// </summary>
public sealed class ControlsJourneyTests : IDisposable
{
    /// <summary>
    /// Left null until the test picks its start, a fresh game or a returning player's; Dispose
    /// allows for a test that fails before that.
    /// </summary>
    private GameFixture? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Hands compares these with "pad"; any other string means the keyboard.
    /// </summary>
    public static TheoryData<string> Devices => new() { "keys", "pad" };

    private GameFixture Game => game!;

    private FocusNavigator Focus => Game.Engine.UI.Focus;

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_first_run_plays_the_tutorial_level_through_its_level_up_to_the_success_screen(string device)
    {
        // A fresh game, not a returning player's, because the battle tutorial has to be active.
        game = new GameFixture();
        var hands = new Hands(Game, device);
        Settle();
        TutorialController tutorial = TutorialController.Instance!;
        Assert.True(tutorial.IsBattleTutorialActive);

        // The focus starts on the button the hand points at, and nothing else can be reached under the overlay.
        hands.Press();
        Assert.Same(tutorial.HighlightedButton, Focus.Focused);
        Button battle = MainMenuCanvasController.GetScreen<MMMainMenu>()!.BattleButton!;
        Assert.Same(battle, Focus.Focused);
        // Up, left, right and down in turn, as indexes into the arrow tables of Hands; none may
        // carry the focus off the battle button.
        foreach (int d in new[] { 0, 2, 3, 1 })
        {
            hands.Move(d);
            Assert.Same(battle, Focus.Focused);
        }

        // The focus never left the battle button, so this press starts the level.
        hands.Press();
        Game.RunUntilState(GameStates.Gameplay, 5000);

        // Seeded, so the random choices behind the steering repeat from run to run.
        var brain = new Steering(Game.Engine, new Engine.Services.SeededRandom(3));
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        bool walkedThrough = false;
        // The condition does the playing: each check either steers the ship or deals with an open
        // level-up, which steps further frames of its own, and only then tests for success. The
        // wait is capped at 12000 frames.
        int frames = Game.Host.RunUntil(() =>
        {
            if (levelUp.IsChoosing)
            {
                // Steer leaves the keys or stick held until its next call, so they are released
                // before the cards are handled.
                hands.Steer(Vector2.Zero);
                if (tutorial.IsSkillTutorialActive)
                {
                    walkedThrough = true;
                    // Runs just past the walkthrough's delay before looking for the button it
                    // highlights. With none highlighted nothing is pressed, and the next check of
                    // the condition tries again.
                    Game.Host.RunSeconds(TutorialController.WalkthroughDelay + 0.1f);
                    if (tutorial.HighlightedButton is { } asked)
                    {
                        Assert.Same(asked, Focus.Focused);
                        hands.Press();
                    }
                }
                else
                {
                    ChooseFirstOffer(hands, levelUp);
                }
            }
            else
            {
                hands.Steer(brain.Direction());
            }

            return Game.State == GameStates.LevelSuccess;
        }, 60 * 200);

        Assert.Equal(GameStates.LevelSuccess, Game.State);
        Assert.True(walkedThrough);
        Assert.False(DataHandler.Data!.IsFirstTime);
        // More than 6000 frames must have passed, so a level that ended almost at once would fail
        // here.
        Assert.True(frames > 60 * 100);

        // The success screen: its HOME button has the focus.
        hands.Steer(Vector2.Zero);
        Game.Host.RunFrames(40);
        UILevelSuccess success = ScreenController.GetScreen<UILevelSuccess>()!;

        // The keys were in use, so the highlight is already on the screen's first control.
        Assert.True(Focus.Visible);
        Assert.Same(success.HomeButton, Focus.Focused);
        hands.Press();
        Game.RunUntilState(GameStates.MainMenu, 5000);
        hands.AssertNoPointer();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_ship_stat_is_bought_in_the_shipyard(string device)
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, device);
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        Activate(hands, home.ShipsButton!);
        Game.Host.RunFrames(30);
        MMShipUpgrade shipyard = MainMenuCanvasController.GetScreen<MMShipUpgrade>()!;
        Assert.True(shipyard.Object.ActiveInHierarchy);

        ShipCategoryItem health = shipyard.ShipCategoryItems[0];
        // Opening the shipyard must itself put the focus on the first stat's upgrade button,
        // before any move is made.
        Assert.Same(health.UpgradeButton, Focus.Focused);
        int gold = EconomyData.Data!.Gold;
        Activate(hands, health.UpgradeButton!);

        Assert.Equal("1", health.LevelText!.Value);
        // Only a fall in gold is required, so the test holds whatever the upgrade costs.
        Assert.True(EconomyData.Data.Gold < gold);

        // Back to the home screen with the shipyard's own button.
        Activate(hands, shipyard.BackButton!);
        Game.Host.RunFrames(30);
        Assert.True(home.Object.ActiveInHierarchy);
        hands.AssertNoPointer();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_weapon_is_upgraded_in_the_armoury(string device)
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, device);
        // Makes sure the gold covers the upgrade, so that a refused purchase can only mean a fault
        // in the controls or the shop.
        EconomyData.Data!.AddGold(5000);
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        Activate(hands, home.GunsButton!);
        Game.Host.RunFrames(30);
        MMWeaponUpgrade armoury = MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
        Assert.True(armoury.Object.ActiveInHierarchy);
        // The first weapon slot is read here and the first armoury row is pressed below; the test
        // relies on the two being the same weapon.
        var slot = ShipController.Instance!.CurrentActiveShipModel!.ShipWeaponSlots[0];
        int level = slot.CurrentUpgradeLevel;

        Activate(hands, armoury.CategoryItems[0].UpgradeButton!);

        Assert.Equal(level + 1, slot.CurrentUpgradeLevel);
        hands.AssertNoPointer();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_mission_reward_is_claimed(string device)
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, device);
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        Activate(hands, home.MissionsButton!);
        Game.Host.RunFrames(30);
        MMMissions missions = MainMenuCanvasController.GetScreen<MMMissions>()!;
        MissionItem free = missions.GeneratedMissionItems[0];
        Assert.Same(free.InteractionButton, Focus.Focused);
        // Taken before the claim, so the balance afterwards can be checked to the coin against the
        // mission's own reward.
        int gold = EconomyData.Data!.Gold;

        Activate(hands, free.InteractionButton!);

        Assert.True(MissionController.Instance!.GlobalMissions[0].IsClaimed);
        Assert.Equal(gold + MissionController.Instance.GlobalMissions[0].RewardCurrency, EconomyData.Data.Gold);
        hands.AssertNoPointer();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Pause_change_a_setting_and_resume(string device)
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, device);
        StartLevel(hands);

        hands.Pause();
        Game.Host.RunFrames(20);
        UIPause pause = (UIPause)ScreenController.Instance!.UIPause!;
        Assert.True(pause.Object.ActiveSelf);
        Assert.Equal(0f, Game.Engine.Time.TimeScale);
        // The pause screen must open with the focus on its resume button, which is recognised by
        // its object name.
        Assert.Equal("ResumeButton", ((Button)Focus.Focused!).Object.Name);

        // Found by object names under the card, so renaming either object breaks this lookup.
        Activate(hands, (Button)pause.Object.FindChild("Card")!.FindChild("SettingsButton")!.GetComponent<Button>()!);
        Game.Host.RunFrames(20);
        UISettings settings = (UISettings)ScreenController.Instance.UISettings!;
        Assert.True(settings.Object.ActiveSelf);
        Assert.Same(settings.SoundSlider, Focus.Focused);
        float before = settings.SoundSlider!.Value;
        // On a focused slider, left lowers the value instead of moving the focus. Two presses take
        // off 0.2 in all, for example from 0.8 to 0.6.
        hands.Move(2);
        hands.Move(2);
        Assert.Equal(before - 0.2f, settings.SoundSlider.Value, 3);

        Activate(hands, (Button)settings.Object.FindChild("Card")!.FindChild("BackButton")!.GetComponent<Button>()!);
        Game.Host.RunFrames(40);
        // The slider's value must have reached the stored settings by the time the settings screen
        // has closed.
        Assert.Equal(before - 0.2f, GameSettingsData.Data!.SoundFXVolume, 3);
        Assert.True(pause.Object.ActiveSelf);

        // The pause key again resumes.
        hands.Pause();
        Game.Host.RunFrames(20);
        Assert.False(pause.Object.ActiveSelf);
        Assert.Equal(1f, Game.Engine.Time.TimeScale);
        hands.AssertNoPointer();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_lost_level_is_retried(string device)
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, device);
        StartLevel(hands);
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;

        // The enemies are left to sink the ship, which sits still with a sliver of health.
        ship.ShipCurrentHealth = 1f;
        // Nothing steers during this wait. It is capped at 7200 frames, so the state is asserted
        // afterwards to tell a loss from a timeout.
        Game.Host.RunUntil(() => Game.State == GameStates.LevelFail, 60 * 120);
        Assert.Equal(GameStates.LevelFail, Game.State);
        Game.Host.RunFrames(40);

        UILevelFailed failed = ScreenController.GetScreen<UILevelFailed>()!;
        Assert.Same(failed.RetryButton, Focus.Focused);
        hands.Press();
        Game.RunUntilState(GameStates.Gameplay, 5000);
        // Read again from the controller instead of through the earlier variable, so the check
        // holds even if the retry brings in another ship model. More than 1 means the sliver of
        // health was not carried over.
        Assert.True(ShipController.Instance!.CurrentActiveShipModel!.ShipCurrentHealth > 1f);
        hands.AssertNoPointer();
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_until_the_player_resumes()
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, "keys");
        StartLevel(hands);
        UIPause pause = (UIPause)ScreenController.Instance!.UIPause!;

        Game.Host.Input.SetWindowFocused(false);
        Game.Host.RunFrames(30);
        Assert.True(pause.Object.ActiveSelf);
        Assert.Equal(0f, Game.Engine.Time.TimeScale);

        // Getting the window back must not resume the level by itself; the pause screen and the
        // stopped clock have to outlast these 60 frames.
        Game.Host.Input.SetWindowFocused(true);
        Game.Host.RunFrames(60);
        Assert.True(pause.Object.ActiveSelf);
        Assert.Equal(0f, Game.Engine.Time.TimeScale);

        // Two presses, because the first may only show where the focus is, as in Activate; the
        // second then works the resume button.
        hands.Press();
        hands.Press();
        Game.Host.RunFrames(20);
        Assert.False(pause.Object.ActiveSelf);
        Assert.Equal(1f, Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_window_left_during_a_level_up_pauses_the_level_once_the_card_is_chosen()
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, "keys");
        StartLevel(hands);
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        UIPause pause = (UIPause)ScreenController.Instance!.UIPause!;
        // Brings on a level-up without having to play up to it.
        Ironwake.Game.Skills.DevSkills.GrantNextShipLevel();
        Game.Host.RunUntil(() => levelUp.IsChoosing, 600);
        Game.Host.RunFrames(30);

        Game.Host.Input.SetWindowFocused(false);
        Game.Host.RunFrames(10);
        // While the cards are open the pause screen must hold back, even though the window has
        // lost the focus.
        Assert.False(pause.Object.ActiveSelf);
        // The buttons are clicked directly, so the choice needs no key input while the window is
        // out of focus.
        levelUp.SkillUpgradeElementButtons[0].ElementButton!.Click();
        levelUp.SelectButton!.Click();
        Game.Host.RunFrames(40);

        Assert.False(levelUp.IsChoosing);
        // The pause held back during the choice must appear now, with the window still unfocused.
        Assert.True(pause.Object.ActiveSelf);
        Assert.Equal(0f, Game.Engine.Time.TimeScale);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void After_a_level_up_back_pauses_the_level_and_back_again_resumes_it(string device)
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, device);
        StartLevel(hands);
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        UIPause pause = (UIPause)ScreenController.Instance!.UIPause!;
        Ironwake.Game.Skills.DevSkills.GrantNextShipLevel();
        Game.Host.RunUntil(() => levelUp.IsChoosing, 600);
        ChooseFirstOffer(hands, levelUp);
        Game.Host.RunFrames(30);
        // The clock must be running again first, so that the stop checked below comes from the
        // Back press and not from the level-up.
        Assert.Equal(1f, Game.Engine.Time.TimeScale);

        hands.Back();
        Game.Host.RunFrames(30);
        Assert.True(pause.Object.ActiveSelf);
        Assert.Equal(0f, Game.Engine.Time.TimeScale);

        hands.Back();
        Game.Host.RunFrames(30);
        Assert.False(pause.Object.ActiveSelf);
        Assert.Equal(1f, Game.Engine.Time.TimeScale);
        hands.AssertNoPointer();
    }

    [Fact]
    public void The_number_keys_pick_a_level_up_card_and_the_focus_goes_to_select()
    {
        game = ReturningPlayer.Start();
        var hands = new Hands(Game, "keys");
        StartLevel(hands);
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        Ironwake.Game.Skills.DevSkills.GrantNextShipLevel();
        Game.Host.RunUntil(() => levelUp.IsChoosing, 600);
        Game.Host.RunFrames(30);
        Assert.True(levelUp.IsChoosing);

        // Digit 3 picks the card at index 2. It only selects the card and moves the focus to the
        // select button; another digit can still replace the choice.
        hands.Tap(Key.Digit3);
        Assert.Same(levelUp.CachedData[2], levelUp.CurrentSelectedData);
        Assert.Same(levelUp.SelectButton, Focus.Focused);
        hands.Tap(Key.Digit2);
        Assert.Same(levelUp.CachedData[1], levelUp.CurrentSelectedData);
        // The skills are kept before the choice is confirmed, so the later checks do not depend on
        // what the card list holds by then.
        var chosen = levelUp.CachedData[1].MainSkill;
        var others = new[] { levelUp.CachedData[0].MainSkill, levelUp.CachedData[2].MainSkill };
        // Picking a card must not grant its skill yet; only the press on the select button below
        // does.
        Assert.False(chosen.IsOwned);
        hands.Press();
        Game.Host.RunFrames(30);
        Assert.False(levelUp.IsChoosing);
        Assert.True(chosen.IsOwned);
        Assert.All(others, o => Assert.False(o.IsOwned));
    }

    /// <summary>Moves the focus toward a control as a player would, pressing the direction it lies in, then presses.</summary>
    private void Activate(Hands hands, Button target)
    {
        // Gives a newly opened screen two frames before its reachability and rectangles are read.
        Game.Host.RunFrames(2);
        Assert.True(Focus.IsReachable(target), target.Object.Name + " cannot be reached");
        if (Focus.Focused is null || !Focus.Visible)
        {
            // The first press shows where the focus is.
            hands.Move(1);
        }

        // At most 30 rounds, so a focus that circles without arriving ends in the failed assert
        // below and not in an endless loop.
        for (int i = 0; i < 30 && !ReferenceEquals(Focus.Focused, target); i++)
        {
            Vector2 at = Focus.Focused!.Rect.LastScreenRectPixels.Center;
            Vector2 to = target.Rect.LastScreenRectPixels.Center - at;
            // Up or down to the target's row first, then along it.
            bool otherRow = MathF.Abs(to.Y) > target.Rect.LastScreenRectPixels.Height * 0.5f;
            // Screen Y grows downward, so a negative Y means the target is higher up. With a
            // target 40 pixels high, lying 100 to the right and 30 below, 30 exceeds 20 and the
            // move is down; once the rows are within 20 pixels it goes right.
            int d = otherRow ? (to.Y < 0f ? 0 : 1) : (to.X < 0f ? 2 : 3);
            // Remembered so that a move that left the focus where it was can be noticed.
            IFocusable? was = Focus.Focused;
            hands.Move(d);
            if (ReferenceEquals(was, Focus.Focused))
            {
                // Straight that way there is nothing: try across.
                hands.Move(d < 2 ? (to.X < 0f ? 2 : 3) : (to.Y < 0f ? 0 : 1));
            }
        }

        Assert.Same(target, Focus.Focused);
        hands.Press();
    }

    /// <summary>
    /// Takes two activations, since pressing a card only selects it and the select button confirms.
    /// The frames beforehand let the cards come up.
    /// </summary>
    private void ChooseFirstOffer(Hands hands, UILevelUp levelUp)
    {
        Game.Host.RunFrames(30);
        Activate(hands, levelUp.SkillUpgradeElementButtons[0].ElementButton!);
        Activate(hands, levelUp.SelectButton!);
        Game.Host.RunFrames(10);
    }

    /// <summary>
    /// Needs the home screen to be showing, and returns 30 frames after play has begun.
    /// </summary>
    private void StartLevel(Hands hands)
    {
        Activate(hands, MainMenuCanvasController.GetScreen<MMMainMenu>()!.BattleButton!);
        Game.RunUntilState(GameStates.Gameplay, 5000);
        Game.Host.RunFrames(30);
    }

    private void Settle()
    {
        Game.SettleInMenu();
    }

    /// <summary>The keyboard or the gamepad, as the window hands them to the engine.</summary>
    private sealed class Hands
    {
        /// <summary>
        /// Up, down, left, right: Move, Activate and the tests all use these index numbers, so the
        /// order here and in the pad table must stay the same.
        /// </summary>
        private static readonly Key[] arrows = { Key.Up, Key.Down, Key.Left, Key.Right };
        private static readonly GamepadButton[] dpad = { GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight };
        private readonly GameFixture game;
        private readonly bool pad;
        /// <summary>
        /// Once true it stays true, so a pointer press seen in an early tap still fails the check
        /// at the end.
        /// </summary>
        private bool pointerSeen;

        public Hands(GameFixture game, string device)
        {
            this.game = game;
            pad = device == "pad";
            // A keyboard run reports the pad as disconnected, so each run has just the one device
            // to play with.
            game.Host.Input.SetGamepadConnected(pad);
        }

        /// <summary>
        /// Takes 0 to 3 for up, down, left and right; another number throws from the array lookup.
        /// </summary>
        public void Move(int direction)
        {
            if (pad)
            {
                Button(dpad[direction]);
            }
            else
            {
                Tap(arrows[direction]);
            }
        }

        public void Press()
        {
            if (pad)
            {
                Button(GamepadButton.A);
            }
            else
            {
                Tap(Key.Enter);
            }
        }

        public void Back()
        {
            if (pad)
            {
                Button(GamepadButton.B);
            }
            else
            {
                Tap(Key.Escape);
            }
        }

        public void Pause()
        {
            if (pad)
            {
                Button(GamepadButton.Start);
            }
            else
            {
                Tap(Key.P);
            }
        }

        /// <summary>Holds the stick, or the WASD keys nearest the direction.</summary>
        public void Steer(Vector2 direction)
        {
            if (pad)
            {
                game.Host.Input.SetGamepadStick(direction);
                return;
            }

            // With a direction of length 1, a limit of 0.38 splits the circle into eight nearly
            // equal parts. For example (0.9, 0.44) holds D and W, (0.95, 0.3) holds D alone, and
            // zero releases all four keys.
            game.Host.Key(Key.D, direction.X > 0.38f);
            game.Host.Key(Key.A, direction.X < -0.38f);
            game.Host.Key(Key.W, direction.Y > 0.38f);
            game.Host.Key(Key.S, direction.Y < -0.38f);
        }

        public void Tap(Key key)
        {
            game.Host.Input.TapKey(key);
            Frames();
        }

        public void AssertNoPointer()
        {
            // The flag covers the frames stepped by taps; the last device used covers input that
            // arrived in between.
            Assert.False(pointerSeen);
            Assert.NotEqual(InputDevice.Pointer, game.Host.Input.LastDevice);
        }

        private void Button(GamepadButton button)
        {
            game.Host.Input.TapButton(button);
            Frames();
        }

        /// <summary>
        /// Steps one frame for the tap to be taken in and another for its effects to follow,
        /// looking for a pointer press between the two.
        /// </summary>
        private void Frames()
        {
            game.Host.Step();
            pointerSeen |= game.Host.Input.PointerDown || game.Host.Input.PointerHeld;
            game.Host.Step();
        }
    }
}
