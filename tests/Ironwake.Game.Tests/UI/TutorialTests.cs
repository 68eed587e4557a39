/*
 * Plays the first-run tutorial in a running game by clicking screen positions and stepping frames,
 * then checks the overlay, the highlighted button, the captions and the first-time flag. The
 * tutorial has two steps that must come in order: the battle button in the menu, then the skill
 * choice after the first kill. SettleInMenu, StartTutorialLevel and KillFirstEnemy bring the game
 * to those points. The tutorial lights a control by moving it under the overlay in the scene tree,
 * so many checks compare a button's parent before, during and after a step.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The first-run guide, driven through the real buttons of the shipped game.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests dispose this game and start another in its place; Dispose
    /// then releases whichever one is current. xUnit creates a new instance of the class for each
    /// test, so no game state carries over.
    /// </summary>
    private GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use rather than stored, so it follows the current game when a test
    /// replaces the fixture.
    /// </summary>
    private static TutorialController Tutorial => TutorialController.Instance!;

    private static Image Overlay => Tutorial.TutorialBGImage!;

    [Fact]
    public void A_first_run_lifts_only_the_battle_button_above_the_overlay_and_pressing_it_puts_it_back()
    {
        SettleInMenu();
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        Transform homeParent = home.Transform;
        Button battle = home.BattleButton!;

        Assert.True(Tutorial.IsBattleTutorialActive);
        Assert.True(Overlay.Object.ActiveInHierarchy);
        Assert.Same(Overlay.Transform, battle.Transform.Parent);
        // Assert.Single also returns the one element, so this proves both that just one parent is
        // remembered and that it is the place the button must return to.
        Assert.Same(homeParent, Assert.Single(Tutorial.CachedParents));
        Assert.Equal(TutorialController.BattleCaption, Tutorial.TutorialInfoText!.Value);
        Assert.Same(battle, Tutorial.HighlightedButton);

        // Lifted without moving on screen, and the caption sits above it.
        Rect button = battle.Rect.LastScreenRectPixels;
        // An exact comparison in the fixture's default window. Reparenting that shifts the button
        // fails here, and so does any change to the menu's layout that moves it.
        Assert.Equal(new Vector2(640f, 653f), button.Center);
        // Y grows downwards, so the caption's lower edge must not pass the button's upper edge by
        // more than 1 pixel.
        Assert.True(Tutorial.TutorialInfoText.Rect.LastScreenRectPixels.Max.Y <= button.Min.Y + 1f);

        // The overlay takes presses meant for anything else: the next-level button stays unpressed.
        Assert.Same(Overlay, PointerTargetAt(home.NextLevelButton!.Rect.LastScreenRectPixels.Center));
        // The pointer target is a Graphic and not the Button itself, so the two are compared
        // through the scene object that carries them.
        Assert.Same(battle.Object, PointerTargetAt(button.Center)!.Object);

        game.Host.Click(button.Center);
        Assert.False(Tutorial.IsBattleTutorialActive);
        Assert.False(Overlay.Object.ActiveSelf);
        Assert.False(Tutorial.TutorialInfoText.Object.ActiveSelf);
        Assert.Same(homeParent, battle.Transform.Parent);
        Assert.Equal(GameStates.LoadingScreen, game.State);
    }

    [Fact]
    public void Leaving_the_menu_without_the_battle_button_ends_the_step_so_the_button_stays_in_its_scene()
    {
        SettleInMenu();
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        SceneObject battle = home.BattleButton!.Object;
        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        // No frame is stepped after ChangeScene, so ending the step and handing the button back
        // must both happen within that call.
        Assert.False(Tutorial.IsBattleTutorialActive);
        Assert.Same(home.Transform, battle.Transform.Parent);
        game.RunUntilState(GameStates.Gameplay);
        // The overlay lives on into play, and a button still parented to it would live on too.
        // Being gone shows that it was unloaded with the menu.
        Assert.False(SceneObject.Exists(battle));
        Assert.False(Overlay.Object.ActiveSelf);
    }

    [Fact]
    public void The_first_kill_walks_through_the_three_cards_then_the_select_button_and_the_choice_ends_the_first_run()
    {
        StartTutorialLevel();
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        int level = ship.ExpSystem.CurrentLevel;
        KillFirstEnemy();
        // In the first run one kill is worth exactly one level, which opens the choice. The same
        // kill later, or for a returning player, leaves the level unchanged.
        Assert.Equal(level + 1, ship.ExpSystem.CurrentLevel);
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        Assert.True(levelUp.IsChoosing);
        Assert.True(Tutorial.IsSkillTutorialActive);
        Assert.False(Overlay.Object.ActiveSelf);

        // The walkthrough waits 0.3 s of real time while the game stands still.
        game.Host.RunSeconds(0.35f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(Overlay.Object.ActiveInHierarchy);
        List<Button> cards = levelUp.SkillUpgradeElementButtons.Select(c => c.ElementButton!).ToList();
        Transform cardsParent = levelUp.SkillCardsParent!;
        Transform selectParent = levelUp.SelectButton!.Transform.Parent!;
        game.Host.RunFrames(10);

        // A card other than the lit one cannot be pressed.
        game.Host.Click(Centre(cards[1]));
        Assert.Equal(0, Tutorial.ButtonIndex);
        Assert.Same(levelUp.CachedData[0], levelUp.CurrentSelectedData);

        // Each pass expects card i under the overlay, presses it, and expects it back in its row
        // with the next control lit. The index thus goes from 0 to 3 over the three passes.
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(Overlay.Transform, cards[i].Transform.Parent);
            Assert.Same(cards[i], Tutorial.HighlightedButton);
            Assert.Equal(TutorialController.ShowInfoCaption, Tutorial.TutorialInfoText!.Value);
            game.Host.Click(Centre(cards[i]));

            // The screen's own handling still runs: the card shows its offer.
            Assert.Same(levelUp.CachedData[i], levelUp.CurrentSelectedData);
            Assert.Same(cardsParent, cards[i].Transform.Parent);
        }

        Assert.Equal(3, Tutorial.ButtonIndex);
        Assert.Same(Overlay.Transform, levelUp.SelectButton.Transform.Parent);
        Assert.Equal(TutorialController.ChooseCaption, Tutorial.TutorialInfoText!.Value);
        // For the final choice the overlay turns fully transparent and stops taking presses, so it
        // no longer blocks the cards.
        Assert.Equal(0f, Overlay.Color.W);
        Assert.False(Overlay.RaycastTarget);
        // The walkthrough must take its listeners off the cards again; one left behind would still
        // react when the player goes back to compare offers.
        Assert.All(cards, c => Assert.Equal(0, c.OnClick.RuntimeListenerCount));
        game.Host.RunFrames(2);

        // Below the select button where the window has room for it, else beside it: never over it.
        Rect caption = CaptionWords();
        Rect select = levelUp.SelectButton!.Rect.LastScreenRectPixels;
        Assert.True(caption.Min.Y >= select.Max.Y - 1f || caption.Max.X <= select.Min.X + 1f || caption.Min.X >= select.Max.X - 1f, "CHOOSE ONE at " + caption + " lies over the select button at " + select);

        // The hand pulses on real time although the game is paused.
        Transform hand = Tutorial.TutorialHandImage!.Transform;
        // The scale swings up and down, so a single reading could fall anywhere in the pulse.
        // Keeping the largest of 30 frames finds the peak, whatever the phase at the start.
        float pulse = 0f;
        for (int f = 0; f < 30; f++)
        {
            game.Host.Step();
            pulse = MathF.Max(pulse, hand.LocalScale.X);
        }

        Assert.InRange(pulse, 1.1f, 1.3f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // Taken before the press, which ends the choice. It is the third card's offer, as that
        // card was pressed last.
        UpgradeLevelUpElementData chosen = levelUp.CurrentSelectedData!;
        game.Host.Click(Centre(levelUp.SelectButton));
        Assert.True(chosen.MainSkill.IsOwned);
        Assert.False(DataHandler.Data!.IsFirstTime);
        Assert.False(Tutorial.IsSkillTutorialActive);
        Assert.False(Overlay.Object.ActiveSelf);
        Assert.False(Tutorial.TutorialHandParent!.Object.ActiveSelf);
        // The select step changed the overlay's alpha and raycast flag, so ending the tutorial
        // must restore both or the overlay would be invisible and let presses through when next
        // shown.
        Assert.Equal(0.5f, Overlay.Color.W);
        Assert.True(Overlay.RaycastTarget);
        Assert.Same(selectParent, levelUp.SelectButton.Transform.Parent);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // The tutorial is over: the next kill is an ordinary one.
        game.Host.RunSeconds(0.5f);
        // Read again because the first kill has already raised the level stored at the top.
        int after = ship.ExpSystem.CurrentLevel;
        KillFirstEnemy();
        Assert.Equal(after, ship.ExpSystem.CurrentLevel);
    }

    [Fact]
    public void A_launch_with_a_save_file_shows_no_tutorial_and_the_first_kill_is_ordinary()
    {
        // The default game is a first run, so it is replaced by one that starts with a save.
        game.Dispose();
        game = ReturningPlayer.Start();

        SettleInMenu();
        Assert.False(DataHandler.Data!.IsFirstTime);
        Assert.False(Tutorial.IsBattleTutorialActive);
        Assert.False(Overlay.Object.ActiveSelf);
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        Assert.Same(home.Transform, home.BattleButton!.Transform.Parent);

        game.Host.Click(Centre(home.BattleButton));
        game.RunUntilState(GameStates.Gameplay);
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        int level = ship.ExpSystem.CurrentLevel;
        KillFirstEnemy();
        Assert.Equal(level, ship.ExpSystem.CurrentLevel);
        Assert.False(Tutorial.IsSkillTutorialActive);
    }

    [Fact]
    public void Leaving_play_during_the_walkthrough_puts_the_cards_back_and_the_next_first_kill_starts_it_again()
    {
        StartTutorialLevel();
        KillFirstEnemy();
        // Past the 0.3 s wait, so the first card has already been moved when play is left.
        game.Host.RunSeconds(0.4f);
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        Button card = levelUp.SkillUpgradeElementButtons[0].ElementButton!;
        Assert.Same(Overlay.Transform, card.Transform.Parent);

        GameController.ChangeGameState(GameStates.LevelFail);
        // Checked without stepping a frame: the change of state itself must put the card back.
        Assert.Same(levelUp.SkillCardsParent, card.Transform.Parent);
        Assert.False(Overlay.Object.ActiveSelf);
        Assert.False(Tutorial.IsSkillTutorialActive);
        // Leaving early does not use up the first run. With the flag still set, the next first
        // kill can start the walkthrough again.
        Assert.True(DataHandler.Data!.IsFirstTime);
    }

    [Fact]
    public void The_autoplay_pilot_gets_through_the_first_run_pressing_just_what_the_tutorial_asks()
    {
        var pilot = new AutoplayPilot(game.Engine, 7);
        // -1 means the skill step has not been seen yet. The count is taken on the first frame
        // that shows it and not overwritten, so presses made in the menu are left out of the
        // difference below.
        int clicksAtLevelUp = -1;
        int frames = 0;
        // The limit of 5400 frames, 90 s at 60 frames a second, keeps a stuck pilot from looping
        // for ever; the flag check after the loop then fails.
        while (DataHandler.Data!.IsFirstTime && frames < 60 * 90)
        {
            // The pilot acts before the step, so its input is there for the frame about to run.
            pilot.BeforeFrame();
            game.Host.Step();
            frames++;
            if (clicksAtLevelUp < 0 && Tutorial.IsSkillTutorialActive)
            {
                clicksAtLevelUp = pilot.Clicks;
            }
        }

        Assert.False(DataHandler.Data.IsFirstTime);
        Assert.Equal(GameStates.Gameplay, game.State);
        Assert.Single(SkillController.Instance!.SelectedSkills);

        // Three cards and the select button, no press wasted on the overlay.
        Assert.Equal(TutorialController.CardCount + 1, pilot.Clicks - clicksAtLevelUp);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void The_captions_and_the_hand_stay_inside_the_window_and_off_what_they_point_at(int width, int height)
    {
        game.Dispose();
        game = new GameFixture(screenWidth: width, screenHeight: height);
        SettleInMenu();
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        AssertGuideClear(home.BattleButton!, "battle");
        game.Host.Click(Centre(home.BattleButton!));
        game.RunUntilState(GameStates.Gameplay);
        KillFirstEnemy();
        game.Host.RunSeconds(0.35f);
        game.Host.RunFrames(10);
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        for (int i = 0; i < 3; i++)
        {
            Button card = levelUp.SkillUpgradeElementButtons[i].ElementButton!;
            // The whole row of cards is passed, so the hand is also checked against the labels of
            // the cards next to the lit one. The lit card's own labels are then listed twice,
            // which only repeats a check.
            AssertGuideClear(card, "card " + i, levelUp.SkillUpgradeElementButtons.Select(b => b.ElementButton!));

            // The level markers the caption asks the player to read stay clear of it.
            foreach (SkillUpgradeElement marker in levelUp.SkillUpgradeElements)
            {
                Assert.False(Overlap(CaptionWords(), marker.Transform.Object.GetComponent<RectTransform>()!.LastScreenRectPixels), "card " + i + ": the caption covers a level marker");
            }

            game.Host.Click(Centre(card));
        }

        AssertGuideClear(levelUp.SelectButton!, "select");
    }

    /// <summary>
    /// The caption's words and every part of the hand lie inside the window; neither covers the control or its
    /// label, and the hand covers no label of the controls beside it either.
    /// </summary>
    private void AssertGuideClear(Button target, string step, IEnumerable<Button>? neighbours = null)
    {
        // Measuring needs frames to have run since the last press, because the rectangles read
        // below are those of the last layout.
        game.Host.RunFrames(2);
        var window = new Rect(0f, 0f, game.Engine.Screen.Width, game.Engine.Screen.Height);
        Rect control = target.Rect.LastScreenRectPixels;
        Rect words = CaptionWords();
        Assert.True(Inside(words, window), step + ": the caption at " + words + " leaves the window " + window);
        Assert.False(Overlap(words, control), step + ": the caption at " + words + " covers the control at " + control);

        var labels = new List<Text>();
        target.Object.GetComponentsInChildren(labels);
        foreach (Button other in neighbours ?? [])
        {
            var theirs = new List<Text>();
            other.Object.GetComponentsInChildren(theirs);
            // Labels that are switched off are not drawn, so the hand may lie where they would be.
            labels.AddRange(theirs.Where(t => t.Object.ActiveInHierarchy));
        }

        var parts = new List<Image>();
        Tutorial.TutorialHandImage!.Object.GetComponentsInChildren(parts);
        // Each image of the hand is tested by itself, since one box around them all would also
        // count the empty space between them.
        foreach (Image part in parts)
        {
            Rect p = part.Rect.LastScreenRectPixels;
            Assert.True(Inside(p, window), step + ": the hand's " + part.Object.Name + " at " + p + " leaves the window");
            foreach (Text label in labels)
            {
                // An empty label has a width of 0, yet Overlap would still report it if it lay
                // inside a hand part, so it is skipped.
                if (label.Value.Length > 0)
                {
                    Assert.False(Overlap(p, Words(label)), step + ": the hand's " + part.Object.Name + " covers \"" + label.Value + "\"");
                }
            }
        }
    }

    private static Rect CaptionWords() => Words(Tutorial.TutorialInfoText!);

    /// <summary>Where a label's words are drawn, from a bold capital's width of about 0.62 of the size.</summary>
    private static Rect Words(Text text)
    {
        Rect r = text.Rect.LastScreenRectPixels;
        float px = text.FontSize * text.Rect.PixelScale.Y;
        // The words are taken as one line, capped at the label's own width: 10 characters at 20
        // pixels give 10 × 20 × 0.62 = 124 pixels. The alignment factor then shares out the space
        // left over, so in a 200 pixel label a factor of 0.5 starts the words 38 pixels in.
        float w = MathF.Min(r.Width, text.Value.Length * px * 0.62f);
        float x = r.X + ((r.Width - w) * text.Alignment.Horizontal());
        float y = r.Y + ((r.Height - px) * text.Alignment.Vertical());
        return new Rect(x, y, w, px);
    }

    /// <summary>
    /// Allows 1 pixel of overhang on each side, so rounding at the window's edge does not fail a
    /// test.
    /// </summary>
    private static bool Inside(Rect r, Rect bounds) =>
        r.X >= bounds.X - 1f && r.Y >= bounds.Y - 1f && r.X + r.Width <= bounds.X + bounds.Width + 1f && r.Y + r.Height <= bounds.Y + bounds.Height + 1f;

    /// <summary>
    /// True only when the rectangles share more than 1 pixel on both axes; touching edges do not
    /// count.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;

    private static Vector2 Centre(Button button) => button.Rect.LastScreenRectPixels.Center;

    /// <summary>
    /// Not a pure query: it moves the pointer without pressing and steps one frame, so that the UI
    /// works out its target anew. The result is null when nothing lies under the point.
    /// </summary>
    private Graphic? PointerTargetAt(Vector2 point)
    {
        game.Host.Pointer(point, false);
        game.Host.Step();
        return game.Engine.UI.PointerTarget;
    }

    private void SettleInMenu()
    {
        // The state alone is not enough, as the scene may still be loading when it is set. The
        // check at the end catches a game that has moved on while the extra frames ran.
        game.Host.RunUntil(() => game.State == GameStates.MainMenu && !game.Engine.Scenes.IsLoading);
        game.Host.RunFrames(70);
        Assert.Equal(GameStates.MainMenu, game.State);
    }

    private void StartTutorialLevel()
    {
        SettleInMenu();
        game.Host.Click(Centre(MainMenuCanvasController.GetScreen<MMMainMenu>()!.BattleButton!));
        game.RunUntilState(GameStates.Gameplay);
        // A first run must lead to the tutorial level; the kill that follows is only meaningful
        // there.
        Assert.Same(LevelController.Instance!.TutorialLevel, LevelController.Instance.CurrentLevelDataContainer);
    }

    /// <summary>
    /// Needs the game to be in play. It waits up to 1800 frames for a spawn, then deals far more
    /// damage than needed directly to the first enemy, so the kill does not depend on the ship's
    /// aim or weapons.
    /// </summary>
    private void KillFirstEnemy()
    {
        EnemyController enemies = EnemyController.Instance!;
        game.Host.RunUntil(() => enemies.SpawnedEnemies.Count > 0, 60 * 30);
        EnemyModel enemy = enemies.SpawnedEnemies[0];
        enemy.TakeDamage(1_000_000f, null);
        Assert.True(enemy.IsDead);
    }
}
