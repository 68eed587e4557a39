/*
 * Checks how pointer and key input reaches the UI: which element is hit, when a button counts a
 * click, and how canvas groups, sort order and raycast flags change that. The tests place elements
 * through a UIFixture, feed input to ui.Host and run a step so that it is processed; ui.Click
 * wraps a whole click at a point. Button helpers return the button with a Clicks counter, and
 * ui.Engine.UI exposes per-step state such as IsPointerOverUi and BackPressed. Input set on the
 * host has no effect on these results until the next step.
 */
using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Topmost_button_takes_the_click_and_blocks_the_one_below()
    {
        using var ui = new UIFixture();
        var below = ui.Button("Below", new Vector2(100, 100), new Vector2(200, 100));
        var above = ui.Button("Above", new Vector2(150, 120), new Vector2(200, 100));

        // The point (200, 150) lies in both buttons, so only the later, topmost one may count it.
        // The next point, (120, 110), is left of and above the upper button and reaches the lower
        // one.
        ui.Click(new Vector2(200, 150));
        ui.Click(new Vector2(120, 110));

        Assert.Equal(1, above.Clicks());
        Assert.Equal(1, below.Clicks());
    }

    [Fact]
    public void A_child_of_the_overlay_stays_clickable_while_the_overlay_blocks_everything_else()
    {
        using var ui = new UIFixture();
        var beneath = ui.Button("Beneath", new Vector2(0, 0), new Vector2(400, 400));
        Image overlay = ui.Image("Overlay", Vector2.Zero, new Vector2(1280, 720));
        overlay.Color = new Vector4(0, 0, 0, 0.5f);
        var lifted = ui.Button("Lifted", new Vector2(500, 300), new Vector2(100, 60));
        // The overlay sits at the origin and spans the canvas, so the button covers the same
        // pixels under its new parent. As a child it is drawn after the overlay and is therefore
        // hit before it.
        lifted.Button.Transform.SetParent(overlay.Transform);

        ui.Click(new Vector2(50, 50));
        ui.Click(new Vector2(520, 320));

        Assert.Equal(0, beneath.Clicks());
        Assert.Equal(1, lifted.Clicks());
    }

    [Theory]
    [InlineData(true, true, 1, 0)]   // usable: an ordinary click
    [InlineData(false, true, 0, 1)]  // switched off by its own flag: the release says the press was refused
    [InlineData(false, false, 0, 0)] // the panel round it is off: nothing at all
    public void A_button_switched_off_itself_reports_a_refused_press_but_not_one_under_an_off_panel(bool buttonOn, bool panelOn, int clicks, int refused)
    {
        using var ui = new UIFixture();
        RectTransform panel = ui.Element("Panel", Vector2.Zero, new Vector2(600, 400));
        CanvasGroup group = panel.Object.AddComponent<CanvasGroup>();
        group.Interactable = panelOn;
        var b = ui.Button("Buy", new Vector2(100, 100), new Vector2(200, 80), panel.Transform);
        int refusals = 0;
        // OnBlockedClick is counted apart from ordinary clicks, so a refused press can be told
        // from one that was ignored altogether.
        b.Button.OnBlockedClick.AddListener(() => refusals++);
        b.Button.Interactable = buttonOn;

        ui.Click(new Vector2(150, 130));

        // A press that slides off before the release is no press at all.
        ui.Host.Pointer(new Vector2(150, 130), true);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(900, 600), false);
        ui.Host.Step();

        Assert.Equal((clicks, refused), (b.Clicks(), refusals));
    }

    [Fact]
    public void Higher_sort_order_canvas_is_hit_first()
    {
        using var ui = new UIFixture();
        var first = ui.Button("OnFirstCanvas", new Vector2(0, 0), new Vector2(300, 300));
        var second = ui.Engine.CreateObject("Second");
        Canvas top = second.AddComponent<Canvas>();
        top.SortOrder = 5;
        var onTop = ui.Button("OnSecondCanvas", new Vector2(0, 0), new Vector2(300, 300), second.Transform);
        // Both canvases get explicit orders, 5 against 1, and both buttons cover the clicked
        // point, so the order alone decides.
        ui.Canvas.SortOrder = 1;

        ui.Click(new Vector2(10, 10));
        Assert.Equal((0, 1), (first.Clicks(), onTop.Clicks()));

        // Dropping to 0 puts this canvas below the first one's 1. The change has to count for the
        // very next click, without rebuilding anything.
        top.SortOrder = 0;
        ui.Click(new Vector2(10, 10));
        // The counters run on from the first click: the upper button keeps its 1 and the lower one
        // gains its first.
        Assert.Equal((1, 1), (first.Clicks(), onTop.Clicks()));
    }

    [Theory]
    [InlineData(false, true, 0, 0)] // group not interactable: its button ignores the press and it still blocks
    [InlineData(true, false, 0, 1)] // group lets touches through: the button beneath gets them
    [InlineData(false, false, 0, 1)]
    [InlineData(true, true, 1, 0)]
    public void Canvas_group_gates_controls_and_touches(bool interactable, bool blocksRaycasts, int insideClicks, int beneathClicks)
    {
        using var ui = new UIFixture();
        var beneath = ui.Button("Beneath", Vector2.Zero, new Vector2(600, 600));
        // The panel has no graphic, so what can block the touch at (150, 150) is the button inside
        // it, governed by the group's flags.
        RectTransform panel = ui.Element("Panel", Vector2.Zero, new Vector2(600, 600));
        CanvasGroup group = panel.Object.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        // The two flags act separately: Interactable decides whether the inner button reacts,
        // BlocksRaycasts whether it is hit at all. With the latter off the touch falls through,
        // whatever the former says.
        group.BlocksRaycasts = blocksRaycasts;
        var inside = ui.Button("Inside", new Vector2(100, 100), new Vector2(200, 100), panel.Transform);

        ui.Click(new Vector2(150, 150));

        Assert.Equal(insideClicks, inside.Clicks());
        Assert.Equal(beneathClicks, beneath.Clicks());
    }

    [Fact]
    public void Non_interactable_button_ignores_clicks_shows_disabled_and_still_blocks_the_world()
    {
        using var ui = new UIFixture();
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 100));
        b.Button.Interactable = false;

        // Press and release are sent in separate steps so that IsPointerOverUi can be read while
        // the button is held. A disabled button must still count as UI, or the press would reach
        // the game world behind it.
        ui.Host.Pointer(new Vector2(150, 150), true);
        ui.Host.Step();
        Assert.True(ui.Engine.UI.IsPointerOverUi);
        ui.Host.Pointer(new Vector2(150, 150), false);
        ui.Host.Step();

        Assert.Equal(0, b.Clicks());
        Assert.Equal(b.Button.DisabledTint, b.Button.TargetGraphic!.Tint);

        b.Button.Interactable = true;
        ui.Click(new Vector2(150, 150));
        Assert.Equal(1, b.Clicks());
        // The pointer still rests on the button after the release, so the tint settles on hover
        // and not on the normal one.
        Assert.Equal(b.Button.HoverTint, b.Button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_button()
    {
        using var ui = new UIFixture();
        var a = ui.Button("A", new Vector2(0, 0), new Vector2(100, 100));
        var b = ui.Button("B", new Vector2(200, 0), new Vector2(100, 100));

        ui.Host.Pointer(new Vector2(50, 50), true);
        ui.Host.Step();
        Assert.True(a.Button.IsPressed);
        Assert.Equal(a.Button.PressedTint, a.Button.TargetGraphic!.Tint);
        // The pointer moves to B while still held down, so B sees a release without a press of its
        // own and A a press without its release. Neither may count as a click.
        ui.Host.Pointer(new Vector2(250, 50), true);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(250, 50), false);
        ui.Host.Step();

        Assert.Equal((0, 0), (a.Clicks(), b.Clicks()));
        Assert.False(a.Button.IsPressed);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_paused_and_keep_bound_listeners_through_remove_all()
    {
        using var ui = new UIFixture();
        var b = ui.Button("B", new Vector2(0, 0), new Vector2(100, 100));
        int bound = 0;
        b.Button.OnClick.AddBoundListener(() => bound++);
        // With a time scale of 0 the game clock stands still, and the click below must work
        // regardless.
        ui.Engine.Time.TimeScale = 0f;
        ui.Host.Step();

        // Removes ordinary listeners, among them the fixture's click counter, which is why
        // Clicks() stays at 0 while the bound listener still runs.
        b.Button.OnClick.RemoveAllListeners();
        ui.Click(new Vector2(50, 50));

        Assert.Equal(1, bound);
        Assert.Equal(0, b.Clicks());
    }

    [Fact]
    public void Pointer_over_ui_only_where_a_raycast_target_is()
    {
        using var ui = new UIFixture();
        Image decoration = ui.Image("Decoration", new Vector2(0, 0), new Vector2(100, 100));
        // The image is drawn but cannot be hit, so a pointer over it counts as being over the
        // world.
        decoration.RaycastTarget = false;
        ui.Image("Panel", new Vector2(200, 0), new Vector2(100, 100));

        ui.Host.Pointer(new Vector2(50, 50), false);
        ui.Host.Step();
        Assert.False(ui.Engine.UI.IsPointerOverUi);

        ui.Host.Pointer(new Vector2(250, 50), false);
        ui.Host.Step();
        Assert.True(ui.Engine.UI.IsPointerOverUi);
        Assert.Equal("Panel", ui.Engine.UI.PointerTarget!.Object.Name);

        ui.Host.Pointer(new Vector2(250, 50), false);
        // Draw items follow drawing order: index 0 is the decoration and index 1 the panel. The
        // pointer stays where it is, so the hit result must be worked out afresh in the next step
        // even without movement.
        ui.Engine.UI.DrawItems[1].Graphic.Object.SetActive(false);
        ui.Host.Step();
        Assert.False(ui.Engine.UI.IsPointerOverUi);
    }

    [Fact]
    public void Click_listener_that_throws_is_reported_and_the_ui_carries_on()
    {
        using var ui = new UIFixture();
        var b = ui.Button("B", new Vector2(0, 0), new Vector2(100, 100));
        b.Button.OnClick.AddBoundListener(() => throw new InvalidOperationException("boom"));

        ui.Click(new Vector2(50, 50));
        ui.Click(new Vector2(50, 50));

        // One error per click shows that the listener stays subscribed after throwing and that the
        // exception does not escape the step.
        Assert.Equal(2, ui.Engine.ErrorCount);
        // The pressed state must be cleared even though the click handler failed, or the button
        // would stay stuck down.
        Assert.False(b.Button.IsPressed);
    }

    [Fact]
    public void Escape_raises_back_once_per_press()
    {
        using var ui = new UIFixture();
        int backs = 0;
        ui.Engine.UI.BackRequested.AddListener(() => backs++);

        ui.Host.Key(Ironwake.Engine.Input.Key.Escape, true);
        ui.Host.Step();
        Assert.True(ui.Engine.UI.BackPressed);
        // Escape is still held in this step. BackPressed marks the moment of the press and lasts
        // for one step only, so holding the key must not raise it again.
        ui.Host.Step();
        Assert.False(ui.Engine.UI.BackPressed);
        ui.Host.Key(Ironwake.Engine.Input.Key.Escape, false);
        // Releasing Escape and pressing F11 share a step: the release must not count as another
        // back, and F11 must set the fullscreen request without setting the screenshot one.
        ui.Host.Key(Ironwake.Engine.Input.Key.F11, true);
        ui.Host.Step();

        Assert.Equal(1, backs);
        Assert.True(ui.Engine.UI.FullscreenToggleRequested);
        Assert.False(ui.Engine.UI.ScreenshotRequested);
    }
}
