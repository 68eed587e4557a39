using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The DISPLAY page shows all its rows above BACK, or, where the window is too small, scrolls with its bar in view.</summary>
public sealed class DisplayPageLayoutTests
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in DevScreenWalk.Sizes)
        {
            foreach (int scale in new[] { 90, 100, 150 })
            {
                data.Add(w, h, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_row_is_in_view_or_the_scroll_bar_shows(int width, int height, int uiScale)
    {
        using GameFixture game = DevScreenWalk.Bring("display", width, height, uiScale);
        UIDisplaySettings page = ((UISettings)ScreenController.Instance!.UISettings!).DisplayPage!;
        Rect view = page.BodyScroll!.Viewport.LastScreenRectPixels;
        Rect back = page.BackButton!.Rect.LastScreenRectPixels;
        var cut = page.ValueButtons.Select(b => b.Rect.LastScreenRectPixels).Where(r => r.Y < view.Y - 0.5f || r.Y + r.Height > view.Y + view.Height + 0.5f).ToList();
        bool bar = page.ScrollThumb!.Object.ActiveInHierarchy;
        string at = width + "x" + height + " at " + uiScale + " %";
        Assert.True(back.Y + back.Height <= height && back.Y >= 0f, at + ": BACK at " + back + " leaves the window");
        if (cut.Count > 0)
        {
            Assert.True(bar, at + ": rows run past the card at " + string.Join(", ", cut) + " and no scroll bar shows");
        }

        // A plain desktop window at the usual interface size shows the whole page at once.
        if (uiScale == 100 && width >= height)
        {
            Assert.True(cut.Count == 0 && !bar, at + ": the page needs scrolling");
        }
    }
}
