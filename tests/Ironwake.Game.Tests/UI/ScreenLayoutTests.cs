using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// Every screen, brought up the way the development option does it, in a landscape, a portrait and an ultra-wide window,
/// at the interface size as designed and at the largest the settings allow: no button the player can see is cut by
/// the window's edge, and none lies over another.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string, int, int, int> Screens() => DevScreenWalk.ScreensAtEverySizeAndScale();

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_visible_button_lies_whole_inside_the_window_and_clear_of_the_others(string screen, int width, int height, int uiScale)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, width, height, uiScale);
        var window = new Rect(0f, 0f, width, height);
        List<(Button Button, Rect Rect)> seen = VisibleButtons(game, window);
        if (screen != "loading")
        {
            Assert.NotEmpty(seen);
        }

        foreach ((Button button, Rect rect) in seen)
        {
            Assert.True(Inside(rect, ClipFor(button, window)), screen + ": " + button.Object.Name + " at " + rect + " is cut by the edge of " + width + "x" + height + " at UI scale " + uiScale + " %");
        }

        // Panels and pictures too: a card running off the side hides what is written on it.
        foreach ((Graphic image, Rect rect) in VisibleImages(game, window))
        {
            Assert.True(Inside(rect, ClipFor(image, window)), screen + ": " + image.Object.Name + " at " + rect + " is cut by the edge of " + width + "x" + height + " at UI scale " + uiScale + " %");
        }

        for (int i = 0; i < seen.Count; i++)
        {
            for (int j = i + 1; j < seen.Count; j++)
            {
                if (Nested(seen[i].Button, seen[j].Button))
                {
                    continue;
                }

                // A row of a scroll list shows only inside the list: the part cut off below it covers nothing.
                Rect a = Shown(seen[i].Button, seen[i].Rect);
                Rect b = Shown(seen[j].Button, seen[j].Rect);
                Assert.False(Overlap(a, b), screen + ": " + seen[i].Button.Object.Name + " and " + seen[j].Button.Object.Name + " overlap at " + width + "x" + height + " at UI scale " + uiScale + " %");
            }
        }
    }

    /// <summary>
    /// The buttons drawn now that show at least partly in the window. One wholly outside it is a screen moved off
    /// on purpose (the HUD while the pause panel is open); one inside a scroll list is clipped by the list.
    /// </summary>
    private static List<(Button, Rect)> VisibleButtons(GameFixture game, Rect window)
    {
        var found = new List<(Button, Rect)>();
        var buttons = new List<Button>();
        foreach (Canvas canvas in game.Engine.UI.OrderedCanvases)
        {
            if (!canvas.Object.ActiveInHierarchy)
            {
                continue;
            }

            buttons.Clear();
            canvas.Object.GetComponentsInChildren(buttons);
            foreach (Button button in buttons)
            {
                if (button.Object.GetComponent<RectTransform>() is not { } rt || Hidden(button))
                {
                    continue;
                }

                Rect rect = rt.LastScreenRectPixels;
                Rect clip = ClipFor(button, window);
                if (rect.Width > 0f && rect.Height > 0f && Overlap(rect, window) && Overlap(rect, clip) && !Covered(game, button, rect, window))
                {
                    found.Add((button, rect));
                }
            }
        }

        return found;
    }

    /// <summary>Every image drawn now that shows at least partly in the window, but the 3D-world ones.</summary>
    private static List<(Graphic, Rect)> VisibleImages(GameFixture game, Rect window)
    {
        var found = new List<(Graphic, Rect)>();
        var images = new List<Image>();
        foreach (Canvas canvas in game.Engine.UI.OrderedCanvases)
        {
            if (!canvas.Object.ActiveInHierarchy || canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }

            images.Clear();
            canvas.Object.GetComponentsInChildren(images);
            foreach (Image image in images)
            {
                Rect rect = image.Rect.LastScreenRectPixels;
                if (image.Color.W > 0.01f && !Hidden(image) && rect.Width > 0f && rect.Height > 0f && Overlap(rect, window) && Overlap(rect, ClipFor(image, window)))
                {
                    found.Add((image, rect));
                }
            }
        }

        return found;
    }

    /// <summary>Something else takes a press at the button's middle: a panel or a shade lies over it.</summary>
    private static bool Covered(GameFixture game, Button button, Rect rect, Rect window)
    {
        Vector2 centre = new(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        if (!Inside(new Rect(centre.X, centre.Y, 0f, 0f), window))
        {
            return false;
        }

        Graphic? hit = game.Engine.UI.Raycast(centre);
        return hit is not null && hit.Transform != button.Transform && !IsUnder(hit.Transform, button.Transform);
    }

    /// <summary>A button under a fully transparent group is not seen (a panel faded out).</summary>
    private static bool Hidden(UIComponent button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The window, or for a button in a scroll list the list's viewport: rows below it scroll into view.</summary>
    private static Rect ClipFor(UIComponent button, Rect window)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<ScrollRect>() is { Viewport: { } viewport })
            {
                Rect v = viewport.LastScreenRectPixels;
                // Vertically the list scrolls; sideways the row must fit.
                return new Rect(v.X, float.MinValue / 4f, v.Width, float.MaxValue / 2f);
            }
        }

        return window;
    }

    /// <summary>The part of a button that is drawn: inside its scroll list's viewport, or all of it.</summary>
    private static Rect Shown(Button button, Rect rect)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<ScrollRect>() is { Viewport: { } viewport })
            {
                return rect.Intersect(viewport.LastScreenRectPixels);
            }
        }

        return rect;
    }

    private static bool Nested(Button a, Button b) => IsUnder(a.Transform, b.Transform) || IsUnder(b.Transform, a.Transform);

    private static bool IsUnder(Engine.Scene.Transform child, Engine.Scene.Transform parent)
    {
        for (var t = child.Parent; t is not null; t = t.Parent)
        {
            if (t == parent)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(Rect r, Rect bounds) =>
        r.X >= bounds.X - 1f && r.Y >= bounds.Y - 1f && r.X + r.Width <= bounds.X + bounds.Width + 1f && r.Y + r.Height <= bounds.Y + bounds.Height + 1f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;
}
