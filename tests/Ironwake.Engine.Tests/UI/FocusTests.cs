/*
 * Checks how keyboard, gamepad and mouse move, show and press the UI focus. Each test builds its
 * own UIFixture, feeds input through Tap, Press or the host, and reads the outcome from the
 * engine's Focus object, from click counters or from event listeners. Focus and highlight are
 * separate state: mouse movement hides the highlight but leaves the focused control, and the next
 * key only shows it again. Tests that need the very next key to act therefore call FocusOn first.
 * Positions grow to the right and downwards.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>Taps a key for one frame, then a frame with it up.</summary>
    private static void Tap(UIFixture ui, Key key)
    {
        ui.Host.Input.TapKey(key);
        ui.Host.Step();
        ui.Host.Step();
    }

    /// <summary>Puts the focus on a control with the highlight showing, as after a few key presses.</summary>
    private static void FocusOn(UIFixture ui, IFocusable control)
    {
        ui.Engine.UI.Focus.Focus(control);
        // With the highlight hidden, the next key would be spent on showing it and would not move
        // the focus.
        ui.Engine.UI.Focus.Show();
    }

    /// <summary>
    /// The gamepad counterpart of Tap: one frame with the button down, then one with it up, so that
    /// a following press counts as new.
    /// </summary>
    private static void Press(UIFixture ui, GamepadButton button)
    {
        ui.Host.Input.TapButton(button);
        ui.Host.Step();
        ui.Host.Step();
    }

    /// <summary>
    /// A 3×2 grid of buttons with uneven rows:
    ///   A   B   C
    ///     D       E
    /// </summary>
    private static Dictionary<string, (Button Button, Func<int> Clicks)> Grid(UIFixture ui)
    {
        var grid = new Dictionary<string, (Button, Func<int>)>
        {
            // The sizes are equal, so the position offsets decide who is nearest. D lies 100 to
            // the right of A and 100 to the left of B, halfway between them, while E is 150 to the
            // right of C.
            ["A"] = ui.Button("A", new Vector2(100, 100), new Vector2(120, 60)),
            ["B"] = ui.Button("B", new Vector2(300, 100), new Vector2(120, 60)),
            ["C"] = ui.Button("C", new Vector2(500, 100), new Vector2(120, 60)),
            ["D"] = ui.Button("D", new Vector2(200, 300), new Vector2(120, 60)),
            ["E"] = ui.Button("E", new Vector2(650, 300), new Vector2(120, 60)),
        };
        return grid;
    }

    /// <summary>
    /// Some rows pin down choices that the picture leaves open. Up from D is a tie, as A and B are
    /// both 100 away to the side, and A has to win. Down from C goes to E because it is off by 150
    /// and D by 300.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.D, "C")]
    [InlineData("C", Key.Right, "E")] // lower, but the only one further right
    [InlineData("E", Key.Right, "E")] // nothing further right: the focus stays
    [InlineData("A", Key.Down, "D")]
    [InlineData("C", Key.S, "E")]
    [InlineData("B", Key.Down, "D")] // the nearer across the direction wins over the one straight below
    [InlineData("D", Key.Up, "A")]
    [InlineData("E", Key.W, "C")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("B", Key.A, "A")]
    public void Arrows_and_wasd_move_to_the_nearest_control_in_that_direction(string from, Key key, string expected)
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid[from].Button);

        Tap(ui, key);

        Assert.Same(grid[expected].Button, ui.Engine.UI.Focus.Focused);
        // The highlight has to stay on even where the focus has nowhere to go, as with Right from
        // E.
        Assert.True(ui.Engine.UI.Focus.Visible);
    }

    [Theory]
    [InlineData(GamepadButton.DpadRight, "B")]
    [InlineData(GamepadButton.DpadDown, "D")]
    public void The_dpad_moves_the_focus_and_a_presses_it(GamepadButton direction, string expected)
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);

        Press(ui, direction);
        Press(ui, GamepadButton.A);

        Assert.Same(grid[expected].Button, ui.Engine.UI.Focus.Focused);
        // Exactly one click: the direction press must not click, and holding A for its frame must
        // not click twice.
        Assert.Equal(1, grid[expected].Clicks());
        Assert.Equal(InputDevice.Gamepad, ui.Host.Input.LastDevice);
    }

    /// <summary>
    /// The times leave room for one repeat. After the first step a further five frames must not
    /// move the focus, and 0.45 s more must bring it to C only; a second repeat in that time would
    /// carry it on to E.
    /// </summary>
    [Fact]
    public void The_left_stick_moves_once_per_push_and_repeats_while_held()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);

        ui.Host.Input.SetGamepadStick(new Vector2(1f, 0f));
        ui.Host.Step();
        Assert.Same(grid["B"].Button, ui.Engine.UI.Focus.Focused);
        ui.Host.RunFrames(5);
        Assert.Same(grid["B"].Button, ui.Engine.UI.Focus.Focused);
        ui.Host.RunSeconds(0.45f);
        Assert.Same(grid["C"].Button, ui.Engine.UI.Focus.Focused);

        // A frame at rest ends the push, so the next deflection acts at once and does not wait for
        // the repeat.
        ui.Host.Input.SetGamepadStick(Vector2.Zero);
        ui.Host.Step();
        // Not quite straight, as a real stick would be: the small vertical part must not turn the
        // step to the left into one up or down.
        ui.Host.Input.SetGamepadStick(new Vector2(-0.9f, 0.1f));
        ui.Host.Step();
        Assert.Same(grid["B"].Button, ui.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void A_shown_scope_takes_the_focus_to_its_first_control_and_enter_and_space_press_it()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);
        FocusScope scope = ui.CanvasObject.AddComponent<FocusScope>();
        // Focus is on A when the scope appears, so reaching D shows that a new scope overrides the
        // current focus.
        scope.First = grid["D"].Button;
        ui.Host.Step();
        Assert.Same(grid["D"].Button, ui.Engine.UI.Focus.Focused);

        // A later scope whose first control is still off the screen does not take the focus once the player moved.
        var late = ui.Button("Late", new Vector2(3000, 100), new Vector2(100, 50));
        FocusScope second = late.Button.Object.AddComponent<FocusScope>();
        second.First = late.Button;
        // This press moves the focus from D to A and counts as the player's own choice; from here
        // on the second scope has lost its claim, even when its button comes into view.
        Tap(ui, Key.Up);
        late.Button.Transform.LocalPosition = new Vector3(900f, 500f, 0f);
        ui.Host.RunFrames(3);
        Assert.Same(grid["A"].Button, ui.Engine.UI.Focus.Focused);
        // Shows that the keys still work normally after the late scope: Down from A goes to D, not
        // to the farther late button.
        Tap(ui, Key.Down);
        Assert.Same(grid["D"].Button, ui.Engine.UI.Focus.Focused);
        // Moves the pointer over two frames without pressing, which hides the highlight while D
        // keeps the focus.
        ui.Host.Pointer(new Vector2(5, 5), false);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(50, 50), false);
        ui.Host.Step();
        Assert.False(ui.Engine.UI.Focus.Visible);

        // The first press after the mouse only shows where the focus is.
        Tap(ui, Key.Enter);
        Assert.Same(grid["D"].Button, ui.Engine.UI.Focus.Focused);
        Assert.Equal(0, grid["D"].Clicks());

        Tap(ui, Key.Enter);
        Tap(ui, Key.Space);
        // One click from the second Enter and one from Space; the first Enter was used up by
        // showing the highlight.
        Assert.Equal(2, grid["D"].Clicks());
    }

    [Fact]
    public void Tab_steps_in_reading_order_and_shift_tab_steps_back_wrapping_at_the_ends()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);
        var seen = new List<string>();
        // Five steps over five buttons, so the last one has to wrap from E to A.
        for (int i = 0; i < 5; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(((Button)ui.Engine.UI.Focus.Focused!).Object.Name);
        }

        Assert.Equal(new[] { "B", "C", "D", "E", "A" }, seen);

        // Shift stays down for the rest of the test, so the Tab after it steps back from A and
        // wraps to E.
        ui.Host.Key(Key.LeftShift, true);
        Tap(ui, Key.Tab);
        Assert.Same(grid["E"].Button, ui.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void A_panel_over_the_screen_traps_the_focus_and_releases_it_when_closed()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        // As large as the screen, so it covers the whole grid; the Ok button is its child and lies
        // on top of it.
        Image shade = ui.Image("Shade", Vector2.Zero, new Vector2(1280, 720));
        var ok = ui.Button("Ok", new Vector2(560, 500), new Vector2(160, 60), shade.Transform);
        ui.Host.Step();

        // Under the shade nothing is reachable, so the focus can only be on the panel's button.
        Tap(ui, Key.Down);
        Assert.Same(ok.Button, ui.Engine.UI.Focus.Focused);
        // With a single reachable control, each direction and Tab have to leave the focus where it
        // is.
        foreach (Key k in new[] { Key.Up, Key.Left, Key.Right, Key.Tab })
        {
            Tap(ui, k);
            Assert.Same(ok.Button, ui.Engine.UI.Focus.Focused);
        }

        Assert.False(ui.Engine.UI.Focus.IsReachable(grid["A"].Button));

        // Switching the shade off also takes its child, the focused button, out of use. Focus must
        // then return to the grid within a frame; which button gets it is left open.
        shade.Object.SetActive(false);
        ui.Host.Step();
        Assert.NotSame(ok.Button, ui.Engine.UI.Focus.Focused);
        Assert.Contains(grid.Values, g => ReferenceEquals(g.Button, ui.Engine.UI.Focus.Focused));
    }

    [Fact]
    public void Disabled_off_screen_and_non_navigable_controls_are_skipped()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        grid["B"].Button.Interactable = false;
        // Added to the current position: 2000 to the right puts it beyond the screen's width of
        // 1280.
        grid["C"].Button.Transform.LocalPosition += new Vector3(2000f, 0f, 0f);
        grid["E"].Button.Navigable = false;
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);

        // B is disabled, C off the screen and E out of the navigation: right from A can only reach D.
        Tap(ui, Key.Right);
        Assert.Same(grid["D"].Button, ui.Engine.UI.Focus.Focused);
        // E would be next to the right but is not navigable, so the focus stays on D.
        Tap(ui, Key.Right);
        Assert.Same(grid["D"].Button, ui.Engine.UI.Focus.Focused);
        // Only A and D are left in the Tab order, so a step from D wraps to A.
        Tap(ui, Key.Tab);
        Assert.Same(grid["A"].Button, ui.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        using var ui = new UIFixture();
        var above = ui.Button("Above", new Vector2(100, 50), new Vector2(200, 50));
        RectTransform block = ui.Element("Slider", new Vector2(100, 200), new Vector2(300, 40));
        block.Object.AddComponent<Image>();
        Slider slider = block.Object.AddComponent<Slider>();
        slider.Value = 0.5f;
        ui.Host.Step();
        FocusOn(ui, slider);

        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        // Each press changes the value by 0.1: two to the right give 0.7, one back gives 0.6, and
        // the slider keeps the focus throughout.
        Assert.Equal(0.7f, slider.Value, 3);
        Tap(ui, Key.Left);
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Same(slider, ui.Engine.UI.Focus.Focused);

        // The slider uses only the horizontal keys, so Up is still free to move to the button
        // above it.
        Tap(ui, Key.Up);
        Assert.Same(above.Button, ui.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void A_list_scrolls_to_keep_the_focused_row_in_view()
    {
        using var ui = new UIFixture();
        Image viewport = ui.Image("Viewport", new Vector2(100, 100), new Vector2(300, 200));
        ScrollRect scroll = viewport.Object.AddComponent<ScrollRect>();
        RectTransform content = ui.Element("Content", Vector2.Zero, Vector2.Zero, viewport.Transform);
        content.AnchorMin = Vector2.Zero;
        // Anchors from 0 to 1 in X with a zero size delta give the content the viewport's width;
        // its height comes from the layout group, which fits it to the rows.
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        VerticalLayoutGroup group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.FitToContent = true;
        group.ControlChildWidth = true;
        scroll.Content = content;
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            // Width 0 is enough, as the group sets the width of its children. Ten rows of 50 need
            // at least 500, and the viewport shows 200, so the last row cannot be seen without
            // scrolling.
            rows.Add(ui.Button("Row" + i, Vector2.Zero, new Vector2(0, 50), content.Transform).Button);
        }

        ui.Host.Step();
        FocusOn(ui, rows[0]);
        for (int i = 0; i < 9; i++)
        {
            Tap(ui, Key.Down);
        }

        Assert.Same(rows[9], ui.Engine.UI.Focus.Focused);
        Rect view = viewport.Rect.LastScreenRect;
        Rect last = rows[9].Rect.LastScreenRect;
        // Both edges are checked, so a row that is only partly scrolled in fails; half a unit is
        // allowed for rounding.
        Assert.True(last.Y >= view.Y - 0.5f && last.Y + last.Height <= view.Y + view.Height + 0.5f, "row 9 at " + last + " outside " + view);

        for (int i = 0; i < 9; i++)
        {
            Tap(ui, Key.Up);
        }

        Assert.Same(rows[0], ui.Engine.UI.Focus.Focused);
        // Back on row 0 the list has to return to its very start, not merely to a place where the
        // row can be seen.
        Assert.Equal(0f, scroll.Offset.Y, 2);
    }

    [Fact]
    public void The_mouse_hides_the_highlight_and_a_press_moves_the_focus_to_the_pressed_control()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        // No control has the focus yet: the first key has to give it to one and show the
        // highlight, without FocusOn. Which control it picks is not checked here.
        Tap(ui, Key.Right);
        Assert.True(ui.Engine.UI.Focus.TryGetHighlight(out _));

        ui.Host.Pointer(new Vector2(10, 10), false);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(40, 40), false);
        ui.Host.Step();
        Assert.False(ui.Engine.UI.Focus.TryGetHighlight(out _));

        // A click moves the focus to E but leaves the highlight hidden, since the mouse is still
        // in use.
        ui.Click(grid["E"].Button.Rect.LastScreenRect.Center);
        Assert.Same(grid["E"].Button, ui.Engine.UI.Focus.Focused);
        Assert.False(ui.Engine.UI.Focus.Visible);

        // The first key after the mouse shows the highlight where the focus is; the next one moves it.
        Tap(ui, Key.Left);
        Assert.Same(grid["E"].Button, ui.Engine.UI.Focus.Focused);
        Assert.True(ui.Engine.UI.Focus.Visible);
        Tap(ui, Key.Left);
        Assert.Same(grid["D"].Button, ui.Engine.UI.Focus.Focused);
        Assert.True(ui.Engine.UI.Focus.TryGetHighlight(out Rect r));
        // The highlight has to match the rectangle at which the focused control was last drawn.
        UIFixture.AssertRect(grid["D"].Button.Rect.LastScreenRect, r);
    }

    /// <summary>
    /// Each row uses one device and gives None for the other, so both taps below can run without a
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, GamepadButton.None, true, false)]
    [InlineData(Key.Backspace, GamepadButton.None, true, false)]
    [InlineData(Key.None, GamepadButton.B, true, false)]
    [InlineData(Key.P, GamepadButton.None, false, true)]
    [InlineData(Key.None, GamepadButton.Start, false, true)]
    public void Back_and_pause_come_from_their_keys_and_pad_buttons(Key key, GamepadButton button, bool back, bool pause)
    {
        using var ui = new UIFixture();
        int backs = 0;
        int pauses = 0;
        ui.Engine.UI.BackRequested.AddListener(() => backs++);
        ui.Engine.UI.PauseRequested.AddListener(() => pauses++);
        ui.Host.Input.TapKey(key);
        ui.Host.Input.TapButton(button);
        ui.Host.Step();
        // A second frame, so that an event raised again after the press would be counted and break
        // the expected 1.
        ui.Host.Step();

        Assert.Equal(back ? 1 : 0, backs);
        Assert.Equal(pause ? 1 : 0, pauses);
    }

    [Fact]
    public void Rebound_keys_drive_the_focus_and_the_old_ones_stop()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);
        // Slot 0 of Right held D until now; Bind replaces it with L and reports success.
        Assert.True(ui.Host.Input.Bindings.Bind(InputAction.Right, 0, Key.L));

        // The old key must be dead at once, so the focus has to stay on A.
        Tap(ui, Key.D);
        Assert.Same(grid["A"].Button, ui.Engine.UI.Focus.Focused);
        Tap(ui, Key.L);
        Assert.Same(grid["B"].Button, ui.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void While_suspended_nothing_moves_presses_or_goes_back()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        int backs = 0;
        ui.Engine.UI.BackRequested.AddListener(() => backs++);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);
        ui.Engine.UI.Focus.Suspended = true;

        // One key for each thing that must not happen: Right would move to B, Enter would click A,
        // and Escape would raise the back request. The focus itself is kept while suspended.
        foreach (Key k in new[] { Key.Right, Key.Enter, Key.Escape })
        {
            Tap(ui, k);
        }

        Assert.Same(grid["A"].Button, ui.Engine.UI.Focus.Focused);
        Assert.Equal(0, grid["A"].Clicks());
        Assert.Equal(0, backs);
    }

    [Fact]
    public void Moving_the_focus_and_steering_with_nothing_to_focus_allocate_nothing()
    {
        using var ui = new UIFixture();
        var grid = Grid(ui);
        ui.Host.Step();
        FocusOn(ui, grid["A"].Button);
        Key[] keys = { Key.Right, Key.Down, Key.Left, Key.Up, Key.Tab };
        // A warm-up round with the same keys, so that one-time costs such as JIT compilation and
        // first growth of buffers fall outside the measured windows.
        for (int i = 0; i < 20; i++)
        {
            Tap(ui, keys[i % keys.Length]);
        }

        // The least of three windows, as a one-off on the runner's shared thread lands in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // The counter covers the current thread only, which works because the host runs its
            // frames on the calling thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                Tap(ui, keys[i % keys.Length]);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);

        // In play: the keys steer while no control can take the focus, every frame looking for one.
        foreach (var g in grid.Values)
        {
            g.Button.Navigable = false;
        }

        ui.Host.Key(Key.W, true);
        // Lets the change settle: the focused button is no longer navigable, and the frames that
        // drop it should not be measured.
        ui.Host.RunFrames(10);
        long steer = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.RunFrames(60);
            steer = Math.Min(steer, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Confirms that the measured frames really had nothing to focus; otherwise the zero below
        // would prove less than the test claims.
        Assert.Null(ui.Engine.UI.Focus.Focused);
        Assert.Equal(0, steer);
    }
}
