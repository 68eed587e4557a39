using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// One font atlas's glyphs as plain numbers: which glyph a character draws with and how far each one advances.
/// Looking a character up is a table read, where raylib's own text calls search the atlas glyph by glyph for every
/// character of every draw. A character the atlas lacks draws as its "?" (or its first glyph), as raylib draws it.
/// </summary>
internal sealed class GlyphTable
{
    private const int Direct = 128;
    private const int QuestionMark = 63;

    private readonly int[] direct = new int[Direct];
    private readonly Dictionary<int, int> others = new();
    private readonly int[] advance;
    private readonly float[] recWidth; // a glyph without an advance moves on by its width and offset
    private readonly int fallback;

    /// <param name="codepoints">Each glyph's character, in atlas order.</param>
    /// <param name="advances">Each glyph's advance in atlas pixels (0: use its width).</param>
    /// <param name="widths">What a glyph without an advance advances instead: its width and its offset, in atlas pixels.</param>
    /// <param name="baseSize">The pixel size the atlas was drawn at.</param>
    public GlyphTable(ReadOnlySpan<int> codepoints, ReadOnlySpan<int> advances, ReadOnlySpan<float> widths, int baseSize)
    {
        BaseSize = Math.Max(1, baseSize);
        advance = advances.ToArray();
        recWidth = widths.ToArray();
        if (recWidth.Length < advance.Length || codepoints.Length < advance.Length)
        {
            throw new ArgumentException("every glyph needs its character, advance and width");
        }

        for (int i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] == QuestionMark)
            {
                fallback = i;
            }
        }

        direct.AsSpan().Fill(-1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            // The first glyph of a character wins, as in a search from the start.
            int c = codepoints[i];
            if (c is >= 0 and < Direct)
            {
                if (direct[c] < 0)
                {
                    direct[c] = i;
                }
            }
            else
            {
                others.TryAdd(c, i);
            }
        }

        for (int c = 0; c < Direct; c++)
        {
            if (direct[c] < 0)
            {
                direct[c] = fallback;
            }
        }
    }

    /// <summary>The pixel size the atlas was drawn at.</summary>
    public int BaseSize { get; }

    /// <summary>The table of a loaded font.</summary>
    public static unsafe GlyphTable Of(Font font)
    {
        int n = Math.Max(0, font.GlyphCount);
        var codepoints = new int[n];
        var advances = new int[n];
        var widths = new float[n];
        for (int i = 0; i < n; i++)
        {
            codepoints[i] = font.Glyphs[i].Value;
            advances[i] = font.Glyphs[i].AdvanceX;
            widths[i] = font.Recs[i].Width + font.Glyphs[i].OffsetX;
        }

        return new GlyphTable(codepoints, advances, widths, font.BaseSize);
    }

    /// <summary>The glyph a character is drawn with.</summary>
    public int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < Direct)
        {
            return direct[codepoint];
        }

        return others.TryGetValue(codepoint, out int index) ? index : fallback;
    }

    /// <summary>
    /// Writes the glyphs of <paramref name="text"/> into <paramref name="into"/> from <paramref name="at"/> (growing
    /// it when short), spaces and tabs stored as the complement of their glyph (advanced over, never drawn).
    /// Returns how many were written.
    /// </summary>
    public int Encode(ReadOnlySpan<char> text, ref int[] into, int at)
    {
        int count = 0;
        int i = 0;
        while (i < text.Length)
        {
            // A broken surrogate reads as the replacement character, as its UTF-8 form would.
            Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
            i += Math.Max(1, used);
            int glyph = IndexOf(rune.Value);
            if (at + count >= into.Length)
            {
                Array.Resize(ref into, Math.Max(16, into.Length * 2));
            }

            into[at + count] = rune.Value is ' ' or '\t' ? ~glyph : glyph;
            count++;
        }

        return count;
    }

    /// <summary>
    /// The width of a line of glyphs drawn <paramref name="size"/> pixels high with <paramref name="spacing"/>
    /// between characters: the sum of the advances, scaled, plus the spacing between each pair, as raylib measures.
    /// </summary>
    public float Measure(ReadOnlySpan<int> glyphs, float size, float spacing)
    {
        if (glyphs.Length == 0)
        {
            return 0f;
        }

        float width = 0f;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int g = glyphs[i] >= 0 ? glyphs[i] : ~glyphs[i];
            width += advance[g] > 0 ? advance[g] : recWidth[g];
        }

        return (width * (size / BaseSize)) + ((glyphs.Length - 1) * spacing);
    }

    /// <summary>
    /// The width of a piece of text as <see cref="Measure"/> gives it, without storing its glyphs (for trying where
    /// a line breaks).
    /// </summary>
    public float MeasureText(ReadOnlySpan<char> text, float size, float spacing)
    {
        float width = 0f;
        int count = 0;
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
            i += Math.Max(1, used);
            int g = IndexOf(rune.Value);
            width += advance[g] > 0 ? advance[g] : recWidth[g];
            count++;
        }

        return count == 0 ? 0f : (width * (size / BaseSize)) + ((count - 1) * spacing);
    }

    /// <summary>
    /// Draws a line of glyphs with its top left at <paramref name="position"/>: each drawable glyph one textured
    /// quad from the atlas, placed and advanced exactly as raylib's own text drawing places them.
    /// </summary>
    public static unsafe void Draw(Font font, ReadOnlySpan<int> glyphs, Vector2 position, float size, float spacing, Color tint)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float padScaled = pad * scale;
        GlyphInfo* info = font.Glyphs;
        Rectangle* recs = font.Recs;
        float x = 0f;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int code = glyphs[i];
            int g = code >= 0 ? code : ~code;
            Rectangle rec = recs[g];
            if (code >= 0)
            {
                float px = position.X + x;
                var dst = new Rectangle(
                    px + (info[g].OffsetX * scale) - padScaled,
                    position.Y + (info[g].OffsetY * scale) - padScaled,
                    (rec.Width + (2f * pad)) * scale,
                    (rec.Height + (2f * pad)) * scale);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                Raylib_cs.Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }

            x += info[g].AdvanceX == 0 ? (rec.Width * scale) + spacing : (info[g].AdvanceX * scale) + spacing;
        }
    }
}

/// <summary>The glyph tables of the atlases in use, made once per atlas.</summary>
internal sealed class GlyphTables
{
    private readonly Dictionary<uint, GlyphTable> tables = new();

    public GlyphTable Of(Font font)
    {
        if (!tables.TryGetValue(font.Texture.Id, out GlyphTable? table))
        {
            table = GlyphTable.Of(font);
            tables.Add(font.Texture.Id, table);
        }

        return table;
    }
}
