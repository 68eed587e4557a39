/*
 * Paints the frame's UI items in list order, so later items cover earlier ones. Draw sets each
 * item's clip and sends it to DrawImage or DrawText; DrawImage paints a shape first and then the
 * sprite's outline, glyph and picture over it. Two pieces of raylib's global state are mirrored in
 * fields, the scissor and the texture that shapes sample, so they should change only through
 * SetClip and ShapesFromLastFont while Draw runs. Text and glyph drawing record their atlas in
 * lastFont, which the next image picks up. Draw ends by switching the clip off and restoring the
 * shapes texture.
 */
using System.Numerics;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UIImage = Ironwake.Engine.UI.Image;
using UIRect = Ironwake.Engine.UI.Rect;
using UIText = Ironwake.Engine.UI.Text;

namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// Draws the engine's UI draw list: world-space canvases, then screen canvases, each in hierarchy order, with
/// canvas-group alpha, fills (horizontal and vertical through the scissor, radial as circle sectors), rounded
/// rectangles, circles, rings, glyph sprites, and texts with alignment, wrapping, outline and shadow. Scrolling
/// lists clip through the scissor. Call <see cref="Draw"/> after the 3D pass and before <c>EndDrawing</c>; it
/// also saves the screenshot asked for with F12 into the data folder. Needs an open window.
/// </summary>
public sealed unsafe class RaylibUiRenderer : IOverlayRenderer, IDisposable
{
    /// <summary>
    /// Distance from one line's top to the next as a multiple of the font size: 20 pixel text steps
    /// 23 pixels.
    /// </summary>
    private const float LineHeightFactor = 1.15f;
    private readonly TextCache texts = new();
    /// <summary>
    /// Reused for sprite glyphs so that drawing one need not allocate; GlyphTable.Encode replaces
    /// it with a larger array when the glyphs do not fit.
    /// </summary>
    private int[] glyphScratch = new int[8];
    /// <summary>
    /// Answers of HasWhiteCorner by texture id, the negative ones included, since finding out means
    /// reading the atlas back from the graphics card.
    /// </summary>
    private readonly Dictionary<uint, bool> whiteCorner = new();
    /// <summary>
    /// The shapes texture and rectangle found at the start of Draw, kept so that they can be put
    /// back at its end.
    /// </summary>
    private Texture2D shapesTexture;
    private Rectangle shapesRect;
    /// <summary>
    /// Atlas of the text or sprite glyph drawn last in this frame; an id of 0 means none yet.
    /// </summary>
    private Texture2D lastFont;
    /// <summary>
    /// Id of the font atlas that shapes sample at the moment, or 0 while they use the texture Draw
    /// found.
    /// </summary>
    private uint shapesOn;
    private FontCache? fonts;
    /// <summary>
    /// Mirrors raylib's scissor state, with the rectangle below, so that SetClip can tell when
    /// nothing changes.
    /// </summary>
    private bool scissorOn;
    private UIRect scissor;
    /// <summary>
    /// Frame of the last screenshot attempt; -1 matches no frame counted from zero, so a request in
    /// the first frame is still served.
    /// </summary>
    private long screenshotFrame = -1;

    /// <summary>The fonts, loaded at the first draw.</summary>
    public FontCache Fonts => fonts ??= new FontCache();

    /// <summary>Where the last F12 screenshot went, if any.</summary>
    public string? LastScreenshotPath { get; private set; }

    public void Draw(GameEngine engine)
    {
        FontCache f = Fonts;
        long frame = engine.Time.FrameCount;
        // Read before anything can switch the shapes texture, as this is what gets restored after
        // the last item.
        shapesTexture = GetShapesTexture();
        shapesRect = GetShapesTextureRectangle();
        shapesOn = 0;
        lastFont = default;
        ReadOnlySpan<UIDrawItem> items = engine.UI.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            // Skipped before SetClip, so an invisible item causes no scissor change. A width or
            // height of exactly zero passes; only negative sizes are dropped.
            if (item.Alpha <= 0f || item.ScreenRect.Width < 0f || item.ScreenRect.Height < 0f)
            {
                continue;
            }

            SetClip(item.HasClip, item.Clip);
            if (item.Graphic is UIImage image)
            {
                DrawImage(image, item);
            }
            else if (item.Graphic is UIText text)
            {
                DrawText(f, text, item.ScreenRect, item.Alpha, item.Scale, frame);
            }
        }

        // The clip of the last item must end here, or it would cut the focus band and stay on
        // after the UI pass.
        SetClip(false, default);
        ShapesFromLastFont();
        DrawFocus(engine.UI.Focus);
        // The shapes texture is global to raylib, so leaving a font atlas in place would affect
        // shapes drawn by other code.
        if (shapesOn != 0)
        {
            SetShapesTexture(shapesTexture, shapesRect);
            shapesOn = 0;
        }

        // Runs after the loop, when each text drawn in this frame has already asked for its layout
        // with this frame number.
        texts.Sweep(frame);

        // Comes last so that the picture includes the focus band. The frame check keeps a second
        // Draw with the same frame count from saving the same request twice.
        if (engine.UI.ScreenshotRequested && screenshotFrame != frame)
        {
            screenshotFrame = frame;
            string path = Path.Combine(engine.DataFolderPath, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            // The path is published and logged only when the export succeeds; a failed one leaves
            // the previous path in place.
            if (SaveScreenshot(path))
            {
                LastScreenshotPath = path;
                engine.Log.Line("SCREENSHOT " + path);
            }
        }
    }

    /// <summary>
    /// The keyboard and gamepad focus: a thick bright band round the control on a dark rim, above everything, so
    /// it reads on light and dark backgrounds and is never mistaken for the hover or pressed tints.
    /// </summary>
    private static void DrawFocus(FocusNavigator focus)
    {
        if (!focus.TryGetHighlight(out UIRect r))
        {
            return;
        }

        FocusStyle style = focus.Style;
        float t = style.Thickness;
        float g = style.Gap;
        // Grown on each side by gap plus thickness: with gap 2 and thickness 3, a 100 × 40 control
        // gets a 110 × 50 band.
        var band = new Rectangle(r.X - g - t, r.Y - g - t, r.Width + (2f * (g + t)), r.Height + (2f * (g + t)));
        var rim = new Rectangle(band.X - 2f, band.Y - 2f, band.Width + 4f, band.Height + 4f);
        float shorter = MathF.Max(1f, MathF.Min(band.Width, band.Height));
        // raylib's roundness is the corner radius over half the shorter side, so 24 / shorter
        // gives a 12 pixel radius at any size: 24 / 50 = 0.48, and 0.48 × 25 = 12. Bands of 24
        // pixels or less reach the limit of 1 and get fully round ends.
        float roundness = Math.Clamp(24f / shorter, 0f, 1f);
        // The rim goes first and is 4 pixels thicker, so the band painted over it leaves a dark
        // edge showing.
        DrawRectangleRoundedLinesEx(rim, roundness, 8, t + 4f, ToColor(style.RimColor));
        DrawRectangleRoundedLinesEx(band, roundness, 8, t, ToColor(style.Color));
    }

    /// <summary>Saves the back buffer as drawn so far this frame (call before <c>EndDrawing</c>).</summary>
    public static bool SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        // GetDirectoryName returns null for a root path, where there is no folder to create.
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // Draws are batched: flush what is pending, or the picture misses everything since the last state change.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = LoadImageFromScreen();
        bool ok = ExportImage(shot, path);
        // The image holds native memory that the garbage collector does not track, so it is
        // released whether or not the export worked.
        UnloadImage(shot);
        return ok;
    }

    /// <summary>
    /// Clearing the field makes a second call do nothing; reading Fonts afterwards would load a new
    /// cache.
    /// </summary>
    public void Dispose()
    {
        fonts?.Dispose();
        fonts = null;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 127.5, then 128. Clamping
    /// first keeps products of colours above 1 from overflowing the byte.
    /// </summary>
    internal static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    private static Rectangle ToRectangle(UIRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        FillOrigin.Left => 180f,
        _ => -90f, // raylib angles grow clockwise on screen from +x, so twelve o'clock is −90°
    };

    private void SetClip(bool on, UIRect clip)
    {
        // Changing the scissor makes raylib flush its batch, so equal requests are dropped. While
        // the clip is off, the rectangle passed in does not matter.
        if (on == scissorOn && (!on || clip == scissor))
        {
            return;
        }

        if (scissorOn)
        {
            EndScissorMode();
        }

        scissorOn = on;
        scissor = clip;
        if (on)
        {
            // Edges round outwards so that partly covered pixels stay visible: X 10.4 with width
            // 5.2 clips from 10 to 16. The size is held at zero or more for a clip with a negative
            // extent.
            int x0 = (int)MathF.Floor(clip.X);
            int y0 = (int)MathF.Floor(clip.Y);
            int x1 = (int)MathF.Ceiling(clip.X + clip.Width);
            int y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
            BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    /// <summary>
    /// Lets the shapes that follow a text draw from the white corner of that text's font atlas, so a panel, its
    /// label and the next panel go to the driver as one batch instead of one per change of texture. The white is
    /// the same white; an atlas without it keeps the shapes on their own texture.
    /// </summary>
    private void ShapesFromLastFont()
    {
        // Does nothing before the frame's first text, when shapes already sample this atlas, or
        // when the atlas has no white block; the shapes then stay on the texture they have.
        if (lastFont.Id == 0 || lastFont.Id == shapesOn || !HasWhiteCorner(lastFont))
        {
            return;
        }

        // The middle texel of the corner's 3 × 3: filtered samples anywhere on it read only white.
        SetShapesTexture(lastFont, new Rectangle(lastFont.Width - 2, lastFont.Height - 2, 1, 1));
        shapesOn = lastFont.Id;
    }

    /// <summary>Whether a font atlas carries the opaque white 3 × 3 block in its bottom right corner (read back once per atlas).</summary>
    private bool HasWhiteCorner(Texture2D atlas)
    {
        if (whiteCorner.TryGetValue(atlas.Id, out bool white))
        {
            return white;
        }

        // Atlases too small for the block and raylib's built-in font are ruled out without a read
        // back.
        white = atlas.Width >= 3 && atlas.Height >= 3 && atlas.Id != GetFontDefault().Texture.Id;
        if (white)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Image pixels = LoadImageFromTexture(atlas);
            for (int y = atlas.Height - 3; y < atlas.Height && white; y++)
            {
                for (int x = atlas.Width - 3; x < atlas.Width && white; x++)
                {
                    Color c = GetImageColor(pixels, x, y);
                    // All four channels must be full, because a shape's colour is multiplied by
                    // the texel and anything less would alter it. The first texel that fails ends
                    // both loops.
                    white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
                }
            }

            UnloadImage(pixels);
        }

        whiteCorner.Add(atlas.Id, white);
        return white;
    }

    private void DrawImage(UIImage image, in UIDrawItem item)
    {
        // Must come before any shape of this image, so that they join the batch of the text drawn
        // before it.
        ShapesFromLastFont();
        Sprite? sprite = image.Sprite;
        // The colours multiply channel by channel, while the item's alpha scales only the fourth
        // component.
        Vector4 c = image.EffectiveColor * (sprite?.Color ?? Vector4.One);
        c.W *= item.Alpha;
        UIRect r = image.FitRect(item.ScreenRect);
        SpriteShape shape = image.EffectiveShape;
        Color color = ToColor(c);

        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            float fill = image.FillAmount;
            // An empty fill returns before the extras, so the sprite's outline, glyph and picture
            // disappear with it.
            if (fill <= 0f)
            {
                return;
            }

            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(image, sprite, shape, r, fill, color, item);
            }
            else
            {
                // The shape is drawn at full size and cut by the scissor, so rounded corners keep
                // their form at any fill. The item's own clip comes back afterwards, which leaves
                // the extras uncut by the fill.
                UIRect part = FillPart(image, r, fill);
                UIRect clip = item.HasClip ? item.Clip.Intersect(part) : part;
                SetClip(true, clip);
                DrawShape(image, sprite, shape, r, color, item.Scale);
                SetClip(item.HasClip, item.Clip);
            }
        }
        else if (c.W > 0f)
        {
            DrawShape(image, sprite, shape, r, color, item.Scale);
        }

        if (sprite is not null)
        {
            DrawSpriteExtras(image, sprite, shape, r, item);
        }
    }

    private static UIRect FillPart(UIImage image, UIRect r, float fill)
    {
        if (image.FillMethod == FillMethod.Vertical)
        {
            // Top fills downwards and other origins fill up from the bottom edge: at Y 100, height
            // 40 and fill 0.25, the part is 10 high and starts at Y 130.
            float h = r.Height * fill;
            return image.FillOrigin == FillOrigin.Top ? new UIRect(r.X, r.Y, r.Width, h) : new UIRect(r.X, r.Y + r.Height - h, r.Width, h);
        }

        float w = r.Width * fill;
        return image.FillOrigin == FillOrigin.Right ? new UIRect(r.X + r.Width - w, r.Y, w, r.Height) : new UIRect(r.X, r.Y, w, r.Height);
    }

    private void DrawRadial(UIImage image, Sprite? sprite, SpriteShape shape, UIRect r, float fill, Color color, in UIDrawItem item)
    {
        float start = StartAngle(image.FillOrigin == FillOrigin.None ? FillOrigin.Top : image.FillOrigin);
        float sweep = 360f * fill;
        // The smaller angle is kept in a0 for either direction: a quarter from the top runs from
        // -90 to 0 clockwise and from -180 to -90 counterclockwise.
        float a0 = image.FillClockwise ? start : start - sweep;
        float a1 = image.FillClockwise ? start + sweep : start;
        Vector2 center = r.Center;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (shape)
        {
            case SpriteShape.Circle:
                DrawCircleSector(center, outer, a0, a1, 0, color);
                break;
            case SpriteShape.Ring:
                DrawRing(center, outer - RingThickness(image, sprite, outer, item.Scale), outer, a0, a1, 0, color);
                break;
            default:
                // A rectangle's pie: a sector big enough to cover the corners, cut to the rectangle.
                SetClip(true, item.HasClip ? item.Clip.Intersect(r) : r);
                // Half the diagonal reaches the corners from the centre, plus one pixel of margin:
                // a 60 × 80 rectangle gives 50 + 1 = 51.
                float reach = MathF.Sqrt((r.Width * r.Width) + (r.Height * r.Height)) * 0.5f + 1f;
                DrawCircleSector(center, reach, a0, a1, 0, color);
                SetClip(item.HasClip, item.Clip);
                break;
        }
    }

    /// <summary>
    /// A sprite gives its thickness as a share of the outer radius (0.25 of 40 pixels is 10), an
    /// image as a length multiplied by the canvas scale. At the upper limit, the whole radius, the
    /// ring becomes a disc.
    /// </summary>
    private static float RingThickness(UIImage image, Sprite? sprite, float outer, float scale) =>
        Math.Clamp(sprite is not null ? outer * sprite.RingThickness : image.RingThickness * scale, 1f, outer);

    private static void DrawShape(UIImage image, Sprite? sprite, SpriteShape shape, UIRect r, Color color, float scale)
    {
        if (color.A == 0)
        {
            return;
        }

        float shorter = MathF.Min(r.Width, r.Height);
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                // Converts to raylib's roundness, twice the radius over the shorter side: radius 8
                // at scale 1.5 on a 48 pixel side gives 24 / 48 = 0.5. An empty rectangle gets 0
                // instead of a division by zero.
                float roundness = sprite is not null ? sprite.CornerRoundness * 2f : shorter > 0f ? image.CornerRadius * scale * 2f / shorter : 0f;
                DrawRectangleRounded(ToRectangle(r), Math.Clamp(roundness, 0f, 1f), 0, color);
                break;
            case SpriteShape.Circle:
                DrawCircleV(r.Center, shorter * 0.5f, color);
                break;
            case SpriteShape.Ring:
                float outer = shorter * 0.5f;
                DrawRing(r.Center, outer - RingThickness(image, sprite, outer, scale), outer, 0f, 360f, 0, color);
                break;
            // A glyph sprite has no body; its character is drawn by DrawSpriteExtras.
            case SpriteShape.Glyph:
                break;
            default:
                DrawRectangleRec(ToRectangle(r), color);
                break;
        }
    }

    private void DrawSpriteExtras(UIImage image, Sprite sprite, SpriteShape shape, UIRect r, in UIDrawItem item)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        // Outline widths are in the sprite's own pixels and grow with it: width 2 on a 32 pixel
        // sprite shown at 64 becomes 4. The minimum of 1 guards the division.
        float nativeShorter = MathF.Max(1f, MathF.Min(sprite.PixelSize.X, sprite.PixelSize.Y));
        if (sprite.OutlineWidth > 0f)
        {
            // Only the alpha of the image's Color reaches the outline, so recolouring the image
            // through Color fades the outline but does not change its hue.
            Vector4 oc = sprite.OutlineColor * image.Tint;
            oc.W *= item.Alpha * image.Color.W;
            Color outline = ToColor(oc);
            float thick = MathF.Max(1f, sprite.OutlineWidth * shorter / nativeShorter);
            switch (shape)
            {
                case SpriteShape.Circle:
                case SpriteShape.Ring:
                    DrawRing(r.Center, shorter * 0.5f - thick, shorter * 0.5f, 0f, 360f, 0, outline);
                    break;
                case SpriteShape.RoundedRectangle:
                    DrawRectangleRoundedLinesEx(ToRectangle(r), Math.Clamp(sprite.CornerRoundness * 2f, 0f, 1f), 0, thick, outline);
                    break;
                case SpriteShape.Rectangle:
                    DrawRectangleLinesEx(ToRectangle(r), thick, outline);
                    break;
            }
        }

        if (sprite.Glyph is { Length: > 0 } glyph)
        {
            Vector4 gc = sprite.GlyphColor * image.EffectiveColor;
            gc.W *= item.Alpha;
            float size = shorter * sprite.GlyphScale;
            Font font = Fonts.Pick(size, sprite.GlyphBold);
            GlyphTable table = texts.Tables.Of(font);
            int n = table.Encode(glyph, ref glyphScratch, 0);
            // Sliced after Encode, which may have swapped the array for a larger one; the span
            // holds good until the next Encode into it.
            ReadOnlySpan<int> glyphs = glyphScratch.AsSpan(0, n);
            float w = table.Measure(glyphs, size, 0f);
            var pos = new Vector2(MathF.Round(r.Center.X - (w * 0.5f)), MathF.Round(r.Center.Y - (size * 0.5f)));
            GlyphTable.Draw(font, glyphs, pos, size, 0f, ToColor(gc));
            lastFont = font.Texture;
        }

        if (sprite.Picture is { } picture)
        {
            Vector4 tint = image.EffectiveColor;
            tint.W *= item.Alpha;
            DrawPicture(picture, r.Center, shorter * 0.5f * sprite.PictureScale, tint);
        }
    }

    /// <summary>Draws a picture's marks round a centre, its unit being <paramref name="half"/> pixels.</summary>
    internal static void DrawPicture(Picture picture, Vector2 center, float half, Vector4 tint)
    {
        if (half < 0.5f || tint.W <= 0f)
        {
            return;
        }

        // Marks are painted in order, so later ones cover earlier ones. Their coordinates are
        // offsets from the centre in units of half.
        foreach (ref readonly PictureMark m in picture.Marks)
        {
            Color color = ToColor(m.Color * tint);
            if (color.A == 0)
            {
                continue;
            }

            switch (m.Kind)
            {
                case PictureMarkKind.Disc:
                    DrawCircleV(center + (m.A * half), m.Radius * half, color);
                    break;
                case PictureMarkKind.Arc:
                    float outer = m.Radius * half;
                    // The width is measured inwards from the radius; a width beyond the radius is
                    // cut at zero and gives a full pie slice.
                    DrawRing(center + (m.A * half), MathF.Max(0f, outer - (m.Width * half)), outer, m.StartAngle, m.EndAngle, 0, color);
                    break;
                case PictureMarkKind.Line:
                    Vector2 a = center + (m.A * half);
                    Vector2 b = center + (m.B * half);
                    float w = MathF.Max(1f, m.Width * half);
                    DrawLineEx(a, b, w, color);
                    // Discs of the line's width at both ends give it round caps.
                    DrawCircleV(a, w * 0.5f, color);
                    DrawCircleV(b, w * 0.5f, color);
                    break;
                // Filled as a fan from the first point: five points give triangles 0-1-2, 0-2-3
                // and 0-3-4. This suits convex outlines, or ones where each point can be seen from
                // the first. Fewer than three points draw nothing.
                case PictureMarkKind.Polygon when m.Points is { Length: >= 3 } points:
                    Vector2 p0 = center + (points[0] * half);
                    for (int i = 1; i + 1 < points.Length; i++)
                    {
                        Vector2 p1 = center + (points[i] * half);
                        Vector2 p2 = center + (points[i + 1] * half);

                        // raylib keeps only triangles wound one way on screen; either winding is accepted here.
                        float turn = ((p1.X - p0.X) * (p2.Y - p0.Y)) - ((p1.Y - p0.Y) * (p2.X - p0.X));
                        // With y growing downwards, a negative cross product means
                        // counterclockwise on screen, the winding raylib draws: (0,0), (0,10),
                        // (10,0) gives -100 and keeps its order. Otherwise the last two points
                        // swap.
                        if (turn < 0f)
                        {
                            DrawTriangle(p0, p1, p2, color);
                        }
                        else
                        {
                            DrawTriangle(p0, p2, p1, color);
                        }
                    }

                    break;
            }
        }
    }

    private void DrawText(FontCache f, UIText text, UIRect r, float alpha, float scale, long frame)
    {
        float px = text.FontSize * scale;
        if (px < 1f || text.Chars.Length == 0)
        {
            return;
        }

        Font font = f.Pick(px, text.Bold);
        float spacing = text.LetterSpacing * scale;
        TextLayout layout = texts.Get(text, font, px, spacing, r.Width, frame);
        Vector4 c = text.EffectiveColor;
        c.W *= alpha;
        Vector4 ec = text.EffectColor;
        // The effect also takes the text's own alpha, so an outline or shadow fades together with
        // its letters.
        ec.W *= alpha * text.EffectiveColor.W;
        Color main = ToColor(c);
        Color effect = ToColor(ec);
        float lineHeight = px * LineHeightFactor;
        int count = layout.LineCount;
        // The last line counts without the gap below it: two lines of 20 pixel text take 46 - 3 =
        // 43 pixels, which centres the letters and not the trailing space.
        float total = (count * lineHeight) - (lineHeight - px);
        float y0 = r.Y + ((r.Height - total) * text.Alignment.Vertical());
        float h = text.Alignment.Horizontal();
        Vector2 d = text.EffectDistance * scale;

        for (int i = 0; i < count; i++)
        {
            float y = y0 + (i * lineHeight);
            // Stops at the first line whose font height passes the bottom edge, as the lines after
            // it lie lower still. Half a pixel of tolerance keeps rounding from dropping a line
            // that just fits.
            if (text.ClipVertically && y + px > r.Y + r.Height + 0.5f)
            {
                break;
            }

            // Whole pixels keep the glyph atlas sampling crisp.
            var pos = new Vector2(MathF.Round(r.X + ((r.Width - layout.Width(i)) * h)), MathF.Round(y));
            ReadOnlySpan<int> glyphs = layout.Glyphs(i);
            // An empty line draws nothing but still takes its height, since y comes from the
            // line's index.
            if (glyphs.Length == 0)
            {
                continue;
            }

            if (text.Effect == TextEffect.Outline && effect.A > 0)
            {
                float o = MathF.Max(1f, MathF.Round(d.X));
                // Eight copies, one every 45 degrees, form the outline. Offsets round to whole
                // pixels: at distance 3 the diagonal 2.12 becomes 2. Only the horizontal effect
                // distance sets the width.
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Round(MathF.Cos(angle) * o), MathF.Round(MathF.Sin(angle) * o));
                    GlyphTable.Draw(font, glyphs, pos + offset, px, spacing, effect);
                }
            }
            else if (text.Effect == TextEffect.Shadow && effect.A > 0)
            {
                GlyphTable.Draw(font, glyphs, pos + new Vector2(MathF.Round(d.X), MathF.Round(d.Y)), px, spacing, effect);
            }

            // Drawn after the effect copies so that the letters lie on top of them.
            GlyphTable.Draw(font, glyphs, pos, px, spacing, main);
            lastFont = font.Texture;
        }
    }
}
