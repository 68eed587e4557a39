/*
 * Plays the settings panel's display and controls pages with simulated keys, then checks captions,
 * live settings, the saved file and the effect in play. Walk presses arrows until the focus lands
 * on a wanted control, Tap sends one key and runs two frames, and OpenSettings uses both to get
 * from the main menu to the panel. The tests share state only through the fixture's game and its
 * settings, so a page change must be followed by some frames before its result is read. The later
 * tests set a value directly and look at the camera or the damage text instead of a page.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

/// <summary>The display and controls pages, played with the keys, and what their settings change in play.</summary>
public sealed class DesktopSettingsPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each one starts a game of its own and
    /// Dispose ends it.
    /// </summary>
    private readonly GameFixture game = ReturningPlayer.Start();

    public void Dispose() => game.Dispose();

    private FocusNavigator Focus => game.Engine.UI.Focus;

    private DesktopSettings Settings => game.Game!.DesktopSettings;

    private static UISettings Panel => (UISettings)ScreenController.Instance!.UISettings!;

    [Fact]
    public void The_display_page_steps_its_values_with_left_right_and_enter_and_the_back_key_returns_to_the_panel()
    {
        OpenSettings();
        Walk(Panel.DisplayButton!);
        Tap(Key.Enter);
        game.Host.RunFrames(5);
        UIDisplaySettings page = Panel.DisplayPage!;
        Assert.True(page.Object.ActiveSelf);
        Assert.False(Panel.Object.ActiveSelf);

        // Rows are addressed by position: 8 is the interface size and 6, further down, the screen
        // shake. Reordering the page's rows means changing these indexes.
        Button uiScale = page.ValueButtons[8];
        Walk(uiScale);
        // One press is a step of 10 %, so two reach 120 and the Left below comes back to 110.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(120, Settings.UIScale);
        // In a single column, left and right change the value, so the focus must not have moved.
        Assert.Same(uiScale, Focus.Focused);
        Assert.Equal("120 %", Caption(uiScale));
        game.Host.Step();

        // A 1280 x 720 window keeps the screens' least room (620 units high) up to about 116 %: so far it grows.
        Assert.Equal(720f / UIKit.LeastRoom.Y, Canvas(page).CurrentScale, 3);
        // 110 % is under that limit, so the canvas takes the setting unreduced, as 1.1.
        Tap(Key.Left);
        Assert.Equal(110, Settings.UIScale);
        game.Host.Step();
        Assert.Equal(1.1f, Canvas(page).CurrentScale, 3);

        Button shake = page.ValueButtons[6];
        Walk(shake);
        Tap(Key.Enter);
        Assert.False(Settings.ScreenShake);
        Assert.Equal("OFF", Caption(shake));
        // The page is still open here, so the file must be written when a value changes, not when
        // the page closes.
        string file = File.ReadAllText(Path.Combine(game.DataFolder, DesktopSettingsFile.FileName));
        Assert.Contains("\"uiScale\": 110", file, StringComparison.Ordinal);
        Assert.Contains("\"screenShake\": false", file, StringComparison.Ordinal);

        Tap(Key.Escape);
        game.Host.RunFrames(20);
        Assert.False(page.Object.ActiveSelf);
        Assert.True(Panel.Object.ActiveSelf);
    }

    [Fact]
    public void In_two_columns_left_and_right_cross_between_the_columns_and_up_and_down_stay_in_one()
    {
        // A wide, short window: the DISPLAY page stands in two columns of five rows.
        game.Engine.Screen.Resize(2560, 1080);
        game.Host.RunFrames(5);
        OpenSettings();
        Walk(Panel.DisplayButton!);
        Tap(Key.Enter);
        game.Host.RunFrames(5);
        UIDisplaySettings page = Panel.DisplayPage!;
        // The row numbers below hold only for this layout: 0 to 4 are the left column and 5 to 9
        // the right.
        Assert.Equal(2, page.Columns);
        IReadOnlyList<Button> values = page.ValueButtons;
        Assert.Same(values[0], Focus.Focused);
        // Taken before the moves, so that a left or right which stepped a value instead of
        // crossing would show up afterwards.
        var before = values.Select(Caption).ToList();

        (Key Key, int Row)[] moves =
        {
            (Key.Right, 5), (Key.Down, 6), (Key.Down, 7), (Key.Left, 2), (Key.Up, 1), (Key.Right, 6), (Key.Left, 1),
        };
        // Crossing adds or takes five and up or down one: from 0, Right gives 5, two Downs give 7,
        // and Left gives 2.
        foreach ((Key key, int row) in moves)
        {
            Tap(key);
            Assert.Same(values[row], Focus.Focused);
        }

        // Crossing changed nothing; Enter still steps the focused value.
        Assert.Equal(before, values.Select(Caption).ToList());
        // The last move ended on row 1, so that is the value Enter steps.
        Tap(Key.Enter);
        Assert.Equal("1600 × 900", Caption(values[1]));
    }

    [Fact]
    public void At_the_largest_interface_size_the_display_page_scrolls_to_its_last_row_and_keeps_back_on_screen()
    {
        // Set before the page opens, so it is laid out at the largest size from the start.
        Settings.UIScale = DesktopSettings.MaxUiScale;
        OpenSettings();
        Panel.OnDisplayButtonClicked();
        game.Host.RunFrames(5);
        UIDisplaySettings page = Panel.DisplayPage!;

        Button last = page.ValueButtons[^1];
        // Nothing here scrolls the list by hand: moving the focus down to the last row has to
        // bring it into view.
        Walk(last);
        Rect r = last.Rect.LastScreenRectPixels;
        Rect view = page.BodyScroll!.Viewport.LastScreenRectPixels;
        // Half a pixel of slack on both edges absorbs rounding in the layout.
        Assert.True(r.Y >= view.Y - 0.5f && r.Y + r.Height <= view.Y + view.Height + 0.5f, r + " outside " + view);
        // An offset above zero shows that the row came into view by scrolling and not because the
        // whole page fitted.
        Assert.True(page.BodyScroll.Offset.Y > 0f);

        Walk(page.BackButton!);
        Rect back = page.BackButton!.Rect.LastScreenRectPixels;
        Assert.True(back.Y + back.Height <= game.Engine.Screen.Height);
        Tap(Key.Enter);
        game.Host.RunFrames(20);
        Assert.True(Panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_key_rebound_on_the_controls_page_pauses_the_level_and_restore_defaults_brings_p_back()
    {
        OpenSettings();
        Walk(Panel.ControlsButton!);
        Tap(Key.Enter);
        game.Host.RunFrames(5);
        UIControlsSettings page = Panel.ControlsPage!;
        // Index 0 picks the button whose caption follows the action's primary key, as the check
        // for K shows.
        Button pauseKey = page.KeyButton(InputAction.Pause, 0);
        Walk(pauseKey);
        Tap(Key.Enter);
        Assert.True(page.IsWaitingForKey);
        Assert.Equal(UIControlsSettings.WaitingCaption, Caption(pauseKey));

        // Reserved keys are not taken; Esc leaves the key as it was.
        Tap(Key.F11);
        Assert.True(page.IsWaitingForKey);
        // While the page waits for a key, Esc only ends the wait. The page must stay open, unlike
        // on an ordinary Esc.
        Tap(Key.Escape);
        Assert.False(page.IsWaitingForKey);
        Assert.True(page.Object.ActiveSelf);
        Assert.Equal(Key.P, game.Engine.Input.Bindings.Primary(InputAction.Pause));

        // The focus is still on the same button after the cancelled wait, so Enter starts a new
        // one and K is taken.
        Tap(Key.Enter);
        Tap(Key.K);
        Assert.Equal(Key.K, game.Engine.Input.Bindings.Primary(InputAction.Pause));
        Assert.Equal("K", Caption(pauseKey));

        // K now pauses a level, P does nothing there.
        Walk(page.BackButton!);
        Tap(Key.Enter);
        game.Host.RunFrames(20);
        Walk((Button)Panel.Object.FindChild("Card")!.FindChild("BackButton")!.GetComponent<Button>()!);
        Tap(Key.Enter);
        game.Host.RunFrames(20);
        Walk(MainMenuCanvasController.GetScreen<MMMainMenu>()!.BattleButton!);
        Tap(Key.Enter);
        game.RunUntilState(GameStates.Gameplay, 5000);
        game.Host.RunFrames(30);
        UIPause pause = (UIPause)ScreenController.Instance!.UIPause!;
        // P goes first, while the level runs: once K has opened the pause panel, an old binding on
        // P could no longer be told apart.
        Tap(Key.P);
        game.Host.RunFrames(10);
        Assert.False(pause.Object.ActiveSelf);
        Tap(Key.K);
        game.Host.RunFrames(10);
        Assert.True(pause.Object.ActiveSelf);

        // Called directly, because the page was left before the level began.
        page.RestoreDefaults();
        Assert.True(game.Engine.Input.Bindings.IsDefault());
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Screen_shake_off_keeps_the_camera_still(bool shake, float gain)
    {
        Settings.ScreenShake = shake;
        CameraController.Instance!.Shake();
        // Read with no frame in between, so the gain is what Shake itself set.
        Assert.Equal(gain, CameraController.Instance.NoiseGain);
    }

    [Theory]
    [InlineData(HitNumbers.Off, null)]
    [InlineData(HitNumbers.Whole, "-13")]
    [InlineData(HitNumbers.Exact, "-12.6")]
    public void Hit_numbers_show_as_chosen(HitNumbers mode, string? expected)
    {
        MainMenuCanvasController.GetScreen<MMMainMenu>()!.BattleButton!.Click();
        game.RunUntilState(GameStates.Gameplay, 5000);
        // Chosen after the level has started, so the mode must be looked up when a text is
        // spawned.
        Settings.HitNumbers = mode;
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;

        // 12.6 is rounded to 13 for whole numbers and keeps its decimal for exact ones.
        ship.SpawnText(12.6f, SkillDamageTypes.None, false);
        // A hit of zero must spawn nothing: the current text checked below is still that of the
        // first hit.
        ship.SpawnText(0f, SkillDamageTypes.None, false);

        if (expected is null)
        {
            Assert.Null(ship.CurrentActiveDamageText);
            // With the numbers off, no text of the ship may be showing, whether or not it is the
            // current one.
            Assert.DoesNotContain(ship.DamageTexts, t => t.Object.ActiveSelf);
        }
        else
        {
            Assert.Equal(expected, ship.CurrentActiveDamageText!.ObjectText!.Text);
        }
    }

    private static Canvas Canvas(UIDisplaySettings page) => page.Transform.Parent!.Object.GetComponent<Canvas>()!;

    private static string Caption(Button button) => button.Object.FindChild("Caption")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Needs the main menu on screen with its gear button reachable. The 20 frames let the panel
    /// come up before it is checked.
    /// </summary>
    private void OpenSettings()
    {
        Button gear = (Button)MainMenuCanvasController.GetScreen<MMMainMenu>()!.Object.FindChild("SettingsButton")!.GetComponent<Button>()!;
        Walk(gear);
        Tap(Key.Enter);
        game.Host.RunFrames(20);
        Assert.True(Panel.Object.ActiveSelf);
    }

    private void Tap(Key key)
    {
        game.Host.Input.TapKey(key);
        game.Host.Step();
        game.Host.Step();
    }

    /// <summary>Presses the arrows toward a control until the focus is on it.</summary>
    private void Walk(Button target)
    {
        // Walk steers by the rectangles of the last layout, so a page just opened needs frames
        // before they can be used.
        game.Host.RunFrames(2);
        // With no focus showing, one Down brings it up. The loop below reads Focused and would
        // fail on null.
        if (!Focus.Visible || Focus.Focused is null)
        {
            Tap(Key.Down);
        }

        // The limit of 30 presses makes an unreachable control fail at the assertion instead of
        // looping for ever.
        for (int i = 0; i < 30 && !ReferenceEquals(Focus.Focused, target); i++)
        {
            // Measured again after each press, since both the focus and a scrolled list may have
            // moved.
            Vector2 to = target.Rect.LastScreenRectPixels.Center - Focus.Focused!.Rect.LastScreenRectPixels.Center;
            // Rows come before columns. For a target 40 pixels high, one 60 pixels lower needs
            // Down, while one 10 pixels lower counts as the same row and is reached with Left or
            // Right.
            bool otherRow = MathF.Abs(to.Y) > target.Rect.LastScreenRectPixels.Height * 0.5f;
            Tap(otherRow ? (to.Y < 0f ? Key.Up : Key.Down) : (to.X < 0f ? Key.Left : Key.Right));
        }

        Assert.Same(target, Focus.Focused);
    }
}
