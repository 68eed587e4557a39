/*
 * Checks wheel and drag scrolling of a clipped list, and how scrolling affects clicks on its rows.
 * Build makes the list, and the tests then drive the pointer through ui.Host, run a step after
 * each input and read the scroll offset and the click counters.
 */
using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 300×200 viewport at (100, 100) over ten 50-unit rows (500 tall: 300 of overflow).</summary>
    private static (ScrollRect Scroll, List<(Button Button, Func<int> Clicks)> Rows) Build(UIFixture ui)
    {
        Image viewport = ui.Image("Viewport", new Vector2(100, 100), new Vector2(300, 200));
        ScrollRect scroll = viewport.Object.AddComponent<ScrollRect>();
        RectTransform content = ui.Element("Content", Vector2.Zero, new Vector2(0, 0), viewport.Transform);
        content.AnchorMin = Vector2.Zero;
        // The content is stretched across the viewport's top edge, so its width follows the
        // viewport. With the pivot also at the top, it grows downwards as the group fits its
        // height to the rows.
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        VerticalLayoutGroup group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.FitToContent = true;
        group.ControlChildWidth = true;
        scroll.Content = content;
        var rows = new List<(Button, Func<int>)>();
        for (int i = 0; i < 10; i++)
        {
            // The rows have no width of their own; the group's ControlChildWidth gives them the
            // viewport's 300.
            rows.Add(ui.Button("Row" + i, Vector2.Zero, new Vector2(0, 50), content.Transform));
        }

        return (scroll, rows);
    }

    [Fact]
    public void Wheel_scrolls_within_the_overflow_and_clipped_rows_take_no_clicks()
    {
        using var ui = new UIFixture();
        var (scroll, rows) = Build(ui);
        // The wheel acts on what is under the pointer, so the pointer is put over the viewport and
        // processed in a step first.
        ui.Host.Pointer(new Vector2(200, 150), false);
        ui.Host.Step();

        ui.Host.Input.AddWheel(-2f);
        ui.Host.Step();
        // A wheel unit scrolls 60 pixels, so -2 gives 120. The next -20 would add 1200 and is held
        // at the overflow of 300, where VerticalPosition reads 1.
        Assert.Equal(120f, scroll.Offset.Y, 3);
        ui.Host.Input.AddWheel(-20f);
        ui.Host.Step();
        Assert.Equal(300f, scroll.Offset.Y, 3);
        Assert.Equal(1f, scroll.VerticalPosition, 3);

        // Row 6 now sits at the top of the viewport; row 0 is scrolled away above it and clipped.
        UIFixture.AssertRect(new Rect(100, 100, 300, 50), rows[6].Button.Rect.LastScreenRectPixels);
        ui.Click(new Vector2(200, 120));
        Assert.Equal(1, rows[6].Clicks());
        ui.Click(new Vector2(200, 60));
        Assert.Equal(0, rows[4].Clicks());
        // The last click was at y = 60, above the viewport's top edge at 100. Clipped rows there
        // must not count as UI under the pointer.
        Assert.False(ui.Engine.UI.IsPointerOverUi);
    }

    [Fact]
    public void Drag_starting_on_a_row_scrolls_the_list_and_cancels_the_click()
    {
        using var ui = new UIFixture();
        var (scroll, rows) = Build(ui);
        ui.Host.Step();

        // Row 3 covers y from 250 to 300, so the press lands on its top edge.
        ui.Host.Pointer(new Vector2(200, 250), true);
        ui.Host.Step();
        Assert.True(rows[3].Button.IsPressed);
        ui.Host.Pointer(new Vector2(200, 230), true);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(200, 170), true);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(200, 170), false);
        ui.Host.Step();

        // The offset equals the full pointer travel, 250 - 170 = 80, including the first small
        // move of 20.
        Assert.Equal(80f, scroll.Offset.Y, 3);
        Assert.False(rows[3].Button.IsPressed);
        // The list moved along with the pointer, so the release happens over row 3 again. Only the
        // cancelling by the drag keeps it from counting as a click.
        Assert.All(rows, r => Assert.Equal(0, r.Clicks()));
    }
}
