using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// Every text the player can see on every screen, at every window size: it lies inside the window (or its scroll
/// list), and its colour stands out from what is drawn behind it by the contrast a text of its size needs. Behind
/// the interface lies the 3D view, which may show deep sea, sky or foam at any point, so a text straight over the
/// world must read on all three: it needs a panel or an outline.
/// </summary>
public sealed class ReadabilityTests
{
    /// <summary>What the 3D view may show behind a screen: deep sea, the hazy sky and white foam.</summary>
    private static readonly Vector4[] worldColours =
    {
        new(0.05f, 0.32f, 0.52f, 1f),
        new(0.62f, 0.8f, 0.92f, 1f),
        new(0.95f, 0.98f, 1f, 1f),
    };

    public static TheoryData<string, int, int, int> Screens() => DevScreenWalk.ScreensAtEverySizeAndScale();

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_visible_text_lies_inside_the_window_and_stands_out_from_its_background(string screen, int width, int height, int uiScale)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, width, height, uiScale);
        var window = new Rect(0f, 0f, width, height);
        ReadOnlySpan<UIDrawItem> items = game.Engine.UI.DrawItems;
        var faults = new List<string>();
        int checkedTexts = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is not Text text || !Visible(items[i], text, window) || Shadowed(items, i, text))
            {
                continue;
            }

            float px = text.FontSize * items[i].Scale;
            Rect glyphs = GlyphBox(text, items[i].ScreenRect, px);
            Rect bounds = items[i].HasClip ? items[i].Clip : window;
            if (!Inside(glyphs, window) && !items[i].HasClip)
            {
                faults.Add("\"" + text.Value + "\" (" + Path(text) + ") at " + glyphs + " runs out of the window");
                continue;
            }

            float worst = float.MaxValue;
            bool seen = false;
            foreach (Vector2 point in Samples(glyphs))
            {
                if (!bounds.Contains(point) || !window.Contains(point) || Covered(items, i, point))
                {
                    continue;
                }

                seen = true;
                foreach (Vector4 world in worldColours)
                {
                    Vector4 behind = Behind(items, i, point, world);
                    if (text.Effect == TextEffect.Outline && text.EffectDistance.X * items[i].Scale >= 1f)
                    {
                        // The outline is what lies right round every glyph.
                        Vector4 outline = text.EffectColor;
                        outline.W *= items[i].Alpha * text.EffectiveColor.W;
                        behind = Legibility.Over(outline, behind);
                    }

                    Vector4 drawn = text.EffectiveColor;
                    drawn.W *= items[i].Alpha;
                    worst = MathF.Min(worst, Legibility.Contrast(Legibility.Over(drawn, behind), behind));
                }
            }

            if (!seen)
            {
                continue;
            }

            checkedTexts++;
            float needed = Legibility.Required(px);
            if (worst < needed)
            {
                faults.Add("\"" + text.Value + "\" (" + Path(text) + ", " + px.ToString("0") + " px) contrast " + worst.ToString("0.00") + " < " + needed);
            }
        }

        if (screen != "loading")
        {
            Assert.True(checkedTexts > 0, screen + " shows no text at all");
        }

        Assert.True(faults.Count == 0, screen + " at " + width + "x" + height + ", UI scale " + uiScale + " %:\n" + string.Join("\n", faults));
    }

    private static bool Visible(in UIDrawItem item, Text text, Rect window)
    {
        if (string.IsNullOrWhiteSpace(text.Value) || item.Alpha * text.EffectiveColor.W <= 0.02f || item.Canvas.RenderMode != CanvasRenderMode.ScreenSpace)
        {
            return false;
        }

        Rect r = item.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || (item.HasClip && !Overlap(r, item.Clip)))
        {
            // Nothing to read, or a row scrolled out of its list.
            return false;
        }

        // A screen moved wholly off on purpose (the HUD while the pause panel is up) hides all it holds; a text of a
        // screen still in the window that lies wholly outside it is a fault, and is checked below.
        return Overlap(r, window) || Overlap(ScreenOf(text, item.Canvas).LastScreenRectPixels, window);
    }

    /// <summary>The screen a graphic belongs to: its ancestor right under the canvas.</summary>
    private static RectTransform ScreenOf(Text text, Canvas canvas)
    {
        Transform t = text.Transform;
        while (t.Parent is { } parent && parent != canvas.Transform)
        {
            t = parent;
        }

        return t.Object.GetComponent<RectTransform>() ?? text.Rect;
    }

    /// <summary>A drop-shadow copy: the same words drawn again a few pixels off, on top. The copy is what is read.</summary>
    private static bool Shadowed(ReadOnlySpan<UIDrawItem> items, int index, Text text)
    {
        Rect r = items[index].ScreenRect;
        for (int j = index + 1; j < items.Length; j++)
        {
            if (items[j].Graphic is Text copy && copy.Value == text.Value && Vector2.Distance(items[j].ScreenRect.Center, r.Center) <= 8f * items[j].Scale)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the glyphs of a text land in its rectangle, from an average glyph width for the font size.</summary>
    private static Rect GlyphBox(Text text, Rect r, float px)
    {
        float width = text.Value.Length * px * 0.58f;
        int lines = 1;
        if (text.Wrap == TextWrap.WordWrap && width > r.Width && r.Width > 0f)
        {
            lines = (int)MathF.Ceiling(width / r.Width);
            width = r.Width;
        }

        float height = ((lines - 1) * px * 1.15f) + px;
        float x = r.X + ((r.Width - width) * text.Alignment.Horizontal());
        float y = r.Y + ((r.Height - height) * text.Alignment.Vertical());
        return new Rect(x, y, width, height);
    }

    private static IEnumerable<Vector2> Samples(Rect g)
    {
        float y = g.Y + (g.Height * 0.5f);
        for (int k = 0; k < 5; k++)
        {
            yield return new Vector2(g.X + (g.Width * (0.1f + (0.2f * k))), y);
        }
    }

    /// <summary>The colour under a point of text <paramref name="index"/>: the world, then every image drawn before it there.</summary>
    private static Vector4 Behind(ReadOnlySpan<UIDrawItem> items, int index, Vector2 point, Vector4 world)
    {
        Vector4 colour = world;
        for (int j = 0; j < index; j++)
        {
            if (Paint(items[j], point) is { } paint)
            {
                colour = Legibility.Over(paint, colour);
            }
        }

        return colour;
    }

    /// <summary>A panel or shade drawn after the text lies over this point of it: the player is not meant to read it now.</summary>
    private static bool Covered(ReadOnlySpan<UIDrawItem> items, int index, Vector2 point)
    {
        for (int j = index + 1; j < items.Length; j++)
        {
            if (items[j].Canvas.RenderMode == CanvasRenderMode.ScreenSpace && Paint(items[j], point) is { W: >= 0.3f })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The colour an image lays on a point, or null where it draws nothing.</summary>
    private static Vector4? Paint(in UIDrawItem item, Vector2 point)
    {
        if (item.Graphic is not Image image || item.Alpha <= 0f || (item.HasClip && !item.Clip.Contains(point)))
        {
            return null;
        }

        Rect r = image.FitRect(item.ScreenRect);
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillMethod == FillMethod.Radial360 || image.FillAmount <= 0f)
            {
                return null;
            }

            r = FillPart(image, r);
        }

        if (!r.Contains(point))
        {
            return null;
        }

        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float distance = Vector2.Distance(point, r.Center);
        switch (image.EffectiveShape)
        {
            case SpriteShape.Glyph:
            case SpriteShape.None:
                return null;
            case SpriteShape.Circle when distance > radius:
                return null;
            case SpriteShape.Ring:
                float thickness = image.Sprite is { } s ? radius * s.RingThickness : image.RingThickness * item.Scale;
                if (distance > radius || distance < radius - thickness)
                {
                    return null;
                }

                break;
        }

        Vector4 c = image.EffectiveColor * (image.Sprite?.Color ?? Vector4.One);
        c.W *= item.Alpha;
        return c.W > 0.001f ? c : null;
    }

    private static Rect FillPart(Image image, Rect r)
    {
        if (image.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * image.FillAmount;
            return image.FillOrigin == FillOrigin.Top ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.Y + r.Height - h, r.Width, h);
        }

        float w = r.Width * image.FillAmount;
        return image.FillOrigin == FillOrigin.Right ? new Rect(r.X + r.Width - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
    }

    private static string Path(Text text)
    {
        string path = text.Object.Name;
        for (var t = text.Transform.Parent; t is not null && path.Length < 90; t = t.Parent)
        {
            path = t.Object.Name + "/" + path;
        }

        return path;
    }

    private static bool Inside(Rect r, Rect bounds) =>
        r.X >= bounds.X - 1f && r.Y >= bounds.Y - 1f && r.X + r.Width <= bounds.X + bounds.Width + 1f && r.Y + r.Height <= bounds.Y + bounds.Height + 1f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;
}
