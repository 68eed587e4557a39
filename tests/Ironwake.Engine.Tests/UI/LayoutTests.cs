/*
 * Checks how canvas scale, anchors, pivots, layout groups and cameras decide where UI elements
 * land on screen. The tests build a small scene through a UIFixture, run ui.Host.Step() so that
 * layout and drawing happen, then compare pixel rectangles or draw items with numbers worked out
 * by hand. LastScreenRectPixels and DrawItems hold the result of a step, so they must be read
 * after one; ScreenRect can also be read between steps. Y grows downwards from the top left
 * corner, and at scale 1 a canvas unit is one pixel. Each test owns and disposes its fixture, so
 * nothing carries over.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the square root of the width ratio times the height ratio, measured against
    /// 1280 × 720. Turning the window to 720 × 1280 gives 0.5625 and 1.7778, whose product is 1, so
    /// portrait keeps the same scale as landscape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.7321f)] // 21:9: the geometric mean of the width ratio 2 and the height ratio 1.5
    public void Scaler_blends_width_and_height_ratios(int w, int h, float expected)
    {
        using var ui = new UIFixture(w, h);
        ui.Host.Step();

        Assert.Equal(expected, ui.Canvas.CurrentScale, 3);
        Assert.Equal(expected, ui.Root.LocalScale.X, 3);
        // The scale must be uniform, so X and Y are compared exactly, without a tolerance.
        Assert.Equal(ui.Root.LocalScale.X, ui.Root.LocalScale.Y);
        // Whatever the scale, the canvas still has to cover the whole window in pixels.
        UIFixture.AssertRect(new Rect(0, 0, w, h), ui.Canvas.Rect.LastScreenRectPixels);
    }

    /// <summary>The interface size grows the canvas only while it keeps the least room (720 × 620 units here); a smaller size always applies.</summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1.1613f)] // the height limits: 720 / 620
    [InlineData(1280, 720, 1.1f, 1.1f)]
    [InlineData(1280, 720, 0.9f, 0.9f)]
    [InlineData(720, 1280, 1.5f, 1f)] // a portrait window has no width to spare
    [InlineData(2560, 1080, 1.5f, 1.7419f)] // an ultra-wide one has a few units of height: 1080 / 620
    [InlineData(2560, 1440, 1.5f, 2.3226f)] // 1280 × 720 units at 2: the height limits again
    public void Interface_size_grows_the_canvas_only_as_far_as_its_least_room_stays_in_the_window(int w, int h, float uiScale, float expected)
    {
        // The expected scale is the window's own scale times the interface size, capped by the
        // smaller of width / 720 and height / 620. For 2560 × 1080 at 1.5 that is 1.7321 × 1.5 =
        // 2.598, cut to 1080 / 620 = 1.7419.
        using var ui = new UIFixture(w, h);
        ui.Engine.UI.ScreenScale = uiScale;
        ui.Engine.UI.LeastRoom = new Vector2(720f, 620f);
        ui.Host.Step();

        Assert.Equal(expected, ui.Canvas.CurrentScale, 3);
        // Width is measured in canvas units, so it shrinks as the scale grows. The 0.01 absorbs
        // rounding in the portrait case, where exactly 720 units are left.
        Assert.True(ui.Canvas.Rect.Rect.Width >= 720f - 0.01f || uiScale < 1f, "width " + ui.Canvas.Rect.Rect.Width);
    }

    /// <summary>
    /// Both window sizes give a canvas scale of 1, so the expected rectangles can be written in
    /// plain units while the edges themselves move.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Anchors_keep_elements_on_their_edges_at_either_orientation(int w, int h)
    {
        using var ui = new UIFixture(w, h);
        RectTransform topRight = ui.Element("Pause", Vector2.Zero, Vector2.Zero);
        // The pivot follows the anchor here: the button's own top right corner ends 20 units in
        // from the window's corner, which puts its left edge at w - 20 - 80 = w - 100.
        topRight.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80));
        RectTransform bottomBar = ui.Element("Bar", Vector2.Zero, Vector2.Zero);
        bottomBar.AnchorMin = new Vector2(0, 1);
        bottomBar.AnchorMax = new Vector2(1, 1);
        bottomBar.Pivot = new Vector2(0.5f, 1f);
        // On an axis where the anchors are apart, SizeDelta is added to the anchored span, so -40
        // means a width of w - 40. On the Y axis the anchors coincide and 100 is the height
        // itself.
        bottomBar.SizeDelta = new Vector2(-40, 100);
        // With the pivot on the bottom edge, -10 lifts that edge to h - 10 and the top to h - 110.
        bottomBar.AnchoredPosition = new Vector2(0, -10);
        // The same placement set in one call, on an element whose transform was moved by hand first.
        RectTransform placedBar = ui.Element("PlacedBar", new Vector2(300, 300), new Vector2(10, 10));
        // SetPlacement has to override this leftover offset; if it survived, the bar would miss
        // the rectangle expected of bottomBar.
        placedBar.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        placedBar.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f), new Vector2(-40, 100), new Vector2(0, -10));
        RectTransform full = ui.Element("Full", new Vector2(30, 30), new Vector2(10, 10));
        // The element starts with an offset and a size of its own, which stretching must clear for
        // it to fill the window.
        full.SetFullStretch();

        ui.Host.Step();

        UIFixture.AssertRect(new Rect(w - 100, 20, 80, 80), topRight.ScreenRect);
        UIFixture.AssertRect(new Rect(20, h - 110, w - 40, 100), bottomBar.ScreenRect);
        UIFixture.AssertRect(new Rect(20, h - 110, w - 40, 100), placedBar.ScreenRect);
        UIFixture.AssertRect(new Rect(0, 0, w, h), full.ScreenRect);
        // The rectangle computed on request and the one stored by the layout pass must agree
        // exactly, not just within a tolerance.
        Assert.Equal(bottomBar.ScreenRect, bottomBar.LastScreenRectPixels);
    }

    [Fact]
    public void Children_follow_a_parent_resize_at_the_next_layout_pass()
    {
        using var ui = new UIFixture();
        RectTransform panel = ui.Element("Panel", new Vector2(100, 100), new Vector2(200, 200));
        RectTransform corner = ui.Element("Corner", Vector2.Zero, Vector2.Zero, panel.Transform);
        // Anchored to the panel's bottom right corner at (300, 300), the 10 × 10 element starts at
        // (290, 290).
        corner.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        ui.Host.Step();
        UIFixture.AssertRect(new Rect(290, 290, 10, 10), corner.LastScreenRectPixels);

        panel.SizeDelta = new Vector2(400, 300);
        // ScreenRect reflects the new parent size at once: the corner is now (500, 400), less 10
        // on each axis. The stored pixel rectangle is checked only after the next step.
        UIFixture.AssertRect(new Rect(490, 390, 10, 10), corner.ScreenRect);
        ui.Host.Step();
        UIFixture.AssertRect(new Rect(490, 390, 10, 10), corner.LastScreenRectPixels);
    }

    [Fact]
    public void Vertical_group_stacks_active_children_in_sibling_order_with_padding_and_spacing()
    {
        using var ui = new UIFixture();
        RectTransform list = ui.Element("List", new Vector2(100, 50), new Vector2(300, 500));
        VerticalLayoutGroup group = list.Object.AddComponent<VerticalLayoutGroup>();
        // The arguments act as left, right, top, bottom: children start at x = 100 + 10 and y = 50
        // + 5, and their controlled width is 300 - 10 - 20 = 270.
        group.Padding = new Padding(10, 20, 5, 0);
        group.Spacing = 8;
        group.ControlChildWidth = true;
        RectTransform a = ui.Element("A", Vector2.Zero, new Vector2(50, 40), list.Transform);
        RectTransform hidden = ui.Element("Hidden", Vector2.Zero, new Vector2(50, 999), list.Transform);
        // An inactive child must take neither height nor spacing; its 999 units would otherwise
        // push the rows after it far down.
        hidden.Object.SetActive(false);
        RectTransform b = ui.Element("B", Vector2.Zero, new Vector2(50, 60), list.Transform);
        // A centred pivot must not shift the child, because the group places rectangles by their
        // edges.
        b.Pivot = new Vector2(0.5f, 0.5f);
        RectTransform c = ui.Element("C", Vector2.Zero, new Vector2(50, 30), list.Transform);
        // C is created last but moved to the front, so stacking has to follow sibling order and
        // not creation order.
        c.Transform.SetSiblingIndex(0);

        ui.Host.Step();

        // The tops add up from 55: C is 30 high, so A starts at 55 + 30 + 8 = 93, and B at 93 + 40
        // + 8 = 141.
        UIFixture.AssertRect(new Rect(110, 55, 270, 30), c.LastScreenRectPixels);
        UIFixture.AssertRect(new Rect(110, 93, 270, 40), a.LastScreenRectPixels);
        UIFixture.AssertRect(new Rect(110, 141, 270, 60), b.LastScreenRectPixels);
    }

    /// <summary>
    /// The block is 50 + 10 + 70 = 130 wide and 40 high in a 300 × 100 row, leaving 170 and 60
    /// free. Top left uses none of that, the middle half of it, and bottom right the whole.
    /// </summary>
    [Theory]
    [InlineData(Alignment.TopLeft, 0f, 0f)]
    [InlineData(Alignment.MiddleCenter, 85f, 30f)]
    [InlineData(Alignment.BottomRight, 170f, 60f)]
    public void Horizontal_group_places_the_block_by_child_alignment(Alignment alignment, float dx, float dy)
    {
        using var ui = new UIFixture();
        RectTransform row = ui.Element("Row", new Vector2(0, 0), new Vector2(300, 100));
        HorizontalLayoutGroup group = row.Object.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        RectTransform a = ui.Element("A", Vector2.Zero, new Vector2(50, 40), row.Transform);
        RectTransform b = ui.Element("B", Vector2.Zero, new Vector2(70, 40), row.Transform);

        ui.Host.Step();

        UIFixture.AssertRect(new Rect(dx, dy, 50, 40), a.LastScreenRectPixels);
        // The second child starts after the first one's width of 50 and the spacing of 10,
        // whatever the alignment.
        UIFixture.AssertRect(new Rect(dx + 60, dy, 70, 40), b.LastScreenRectPixels);
    }

    [Fact]
    public void Fit_to_content_grows_the_group_along_its_axis()
    {
        using var ui = new UIFixture();
        // The starting height of 10 is far too small, so a passing result can only come from the
        // group resizing itself.
        RectTransform content = ui.Element("Content", Vector2.Zero, new Vector2(300, 10));
        VerticalLayoutGroup group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.FitToContent = true;
        group.Spacing = 5;
        group.Padding = new Padding(0, 0, 10, 10);
        for (int i = 0; i < 4; i++)
        {
            ui.Element("Row" + i, Vector2.Zero, new Vector2(300, 50), content.Transform);
        }

        ui.Host.Step();

        // Four rows make 200, the three gaps between them 15 and the top and bottom padding 20, so
        // 235. Spacing is not added after the last row.
        Assert.Equal(4 * 50 + 3 * 5 + 20, content.Height, 3);
    }

    /// <summary>
    /// The 1920 × 1080 case has a canvas scale of 1.5, which would expose any mix-up between canvas
    /// units and pixels that the two cases at scale 1 hide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void Element_placed_at_a_world_to_screen_point_sits_on_that_pixel(int w, int h)
    {
        using var ui = new UIFixture(w, h);
        var camObj = ui.Engine.CreateObject("Camera");
        camObj.Tag = CameraRegistry.MainCameraTag;
        Camera camera = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0, 20, -20);
        camObj.Transform.LookAt(Vector3.Zero);
        RectTransform panel = ui.Element("Panel", new Vector2(200, 100), new Vector2(400, 400));
        RectTransform icon = ui.Element("Icon", Vector2.Zero, new Vector2(40, 40), panel.Transform);
        // With a centred pivot, the transform's position and the centre of the rectangle are the
        // same point, which the assertions rely on.
        icon.Pivot = new Vector2(0.5f, 0.5f);
        ui.Host.Step();

        Vector3 screen = camera.WorldToScreen(new Vector3(3, 0, 4));
        // Transform.Position takes window pixels here, even though the icon hangs under a panel
        // offset by (200, 100) units; the conversion to a local offset has to undo both the
        // parent's offset and the canvas scale.
        icon.Transform.Position = new Vector3(screen.X, screen.Y, 0);
        ui.Host.Step();

        Vector2 expected = new(screen.X, screen.Y);
        Assert.True(Vector2.Distance(expected, icon.LastScreenRectPixels.Center) < 0.01f);
        Assert.True(Vector2.Distance(expected, icon.ScreenRect.Center) < 0.01f);
        // Reading the position back after layout must return the pixel that was set, so the step
        // may not overwrite a position assigned by hand.
        Assert.True(Vector2.Distance(expected, new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y)) < 0.01f);
    }

    [Fact]
    public void World_space_canvas_draws_at_the_projected_point_and_skips_what_is_behind_the_camera()
    {
        using var ui = new UIFixture();
        var camObj = ui.Engine.CreateObject("Camera");
        camObj.Tag = CameraRegistry.MainCameraTag;
        Camera camera = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0, 10, -10);
        camObj.Transform.LookAt(Vector3.Zero);

        var label = ui.Engine.CreateObject("Price");
        label.Transform.Position = new Vector3(2, 1, 3);
        // At 0.01 the 200 × 50 canvas is 2 × 0.5 world units, small enough for its projected width
        // to stay below 200 pixels.
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Canvas world = label.AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.Rect.SizeDelta = new Vector2(200, 50);
        Text text = label.AddComponent<Text>();
        text.Value = "120";

        ui.Host.Step();
        Vector3 p = camera.WorldToScreen(label.Transform.Position);
        UIDrawItem item = Assert.Single(ui.Engine.UI.DrawItems.ToArray());
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), item.ScreenRect.Center) < 0.01f);
        Assert.True(item.Scale > 0f && item.ScreenRect.Width < 200f);

        // The camera stands at (0, 10, -10) and looks towards the origin, so a point 10 units
        // further back along Z is behind it. Without the skip, the projection could still yield a
        // mirrored point on the screen.
        label.Transform.Position = new Vector3(0, 10, -20);
        ui.Host.Step();
        Assert.True(ui.Engine.UI.DrawItems.IsEmpty);
    }

    [Fact]
    public void Nested_canvas_groups_multiply_alpha_and_inactive_branches_are_skipped()
    {
        using var ui = new UIFixture();
        RectTransform outer = ui.Element("Outer", Vector2.Zero, new Vector2(100, 100));
        outer.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform inner = ui.Element("Inner", Vector2.Zero, new Vector2(100, 100), outer.Transform);
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Image("Leaf", Vector2.Zero, new Vector2(10, 10), inner.Transform);
        ui.Image("Off", Vector2.Zero, new Vector2(10, 10), inner.Transform).Object.SetActive(false);

        ui.Host.Step();

        // A single item is expected because the two group elements carry no graphic and the
        // switched-off image is left out. Its alpha is 0.5 × 0.5 = 0.25.
        UIDrawItem leaf = Assert.Single(ui.Engine.UI.DrawItems.ToArray());
        Assert.Equal(0.25f, leaf.Alpha, 5);
    }
}
