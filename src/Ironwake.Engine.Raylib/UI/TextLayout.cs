using Ironwake.Engine.UI;
using Raylib_cs;

namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// The wrapped lines of one text as the atlas glyphs they draw with, and each line's width. Rebuilt only when the
/// text's version, pixel size, font, spacing or wrap width changes, into the same arrays, so a changing text
/// (the level clock, a counter) allocates nothing once its arrays have grown to fit.
/// </summary>
internal sealed class TextLayout
{
    private int[] glyphs = new int[32];
    private Line[] lines = new Line[2];

    public int Version = -1;
    public float PixelSize;
    public float WrapWidth;
    public float Spacing;
    public uint FontId;
    public long LastUsedFrame;

    public int LineCount { get; private set; }

    /// <summary>The glyphs of line <paramref name="i"/>.</summary>
    public ReadOnlySpan<int> Glyphs(int i) => glyphs.AsSpan(lines[i].First, lines[i].Count);

    /// <summary>The width of line <paramref name="i"/> in pixels.</summary>
    public float Width(int i) => lines[i].Width;

    /// <summary>
    /// Lays <paramref name="text"/> out: paragraphs at each line feed; with a wrap width, words go onto a line while
    /// it stays within the width (a space between them), and a word wider than a whole line is broken between
    /// characters. A line's leading spaces stay only on its first word of a paragraph.
    /// </summary>
    public void Build(ReadOnlySpan<char> text, GlyphTable table, float size, float spacing, float wrapWidth)
    {
        LineCount = 0;
        int used = 0;
        while (true)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> paragraph = end < 0 ? text : text[..end];
            if (wrapWidth <= 0f)
            {
                AddLine(paragraph, table, size, spacing, ref used);
            }
            else
            {
                Wrap(paragraph, table, size, spacing, wrapWidth, ref used);
            }

            if (end < 0)
            {
                break;
            }

            text = text[(end + 1)..];
        }
    }

    private void Wrap(ReadOnlySpan<char> paragraph, GlyphTable table, float size, float spacing, float wrapWidth, ref int used)
    {
        // The line being filled is paragraph[start..stop]; words are the pieces between single spaces.
        int start = 0;
        int stop = 0;
        int wordStart = 0;
        while (true)
        {
            int next = paragraph[wordStart..].IndexOf(' ');
            int wordEnd = next < 0 ? paragraph.Length : wordStart + next;
            int mark = stop - start;
            if (stop > start)
            {
                stop = wordEnd; // the space before the word, and the word
            }
            else
            {
                start = wordStart;
                stop = wordEnd;
            }

            if (stop > start && mark > 0 && table.MeasureText(paragraph[start..stop], size, spacing) > wrapWidth)
            {
                // The word does not fit: close the line before it and start the next one with it.
                AddLine(paragraph.Slice(start, mark), table, size, spacing, ref used);
                start = wordStart;
                stop = wordEnd;
            }

            // A single word wider than the line is broken between characters.
            while (stop - start > 1 && table.MeasureText(paragraph[start..stop], size, spacing) > wrapWidth)
            {
                int cut = stop - start - 1;
                while (cut > 1 && table.MeasureText(paragraph.Slice(start, cut), size, spacing) > wrapWidth)
                {
                    cut--;
                }

                AddLine(paragraph.Slice(start, cut), table, size, spacing, ref used);
                start += cut;
            }

            if (next < 0)
            {
                break;
            }

            wordStart = wordEnd + 1;
        }

        AddLine(paragraph[start..stop], table, size, spacing, ref used);
    }

    private void AddLine(ReadOnlySpan<char> line, GlyphTable table, float size, float spacing, ref int used)
    {
        int count = table.Encode(line, ref glyphs, used);
        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[LineCount++] = new Line(used, count, table.Measure(glyphs.AsSpan(used, count), size, spacing));
        used += count;
    }

    private readonly record struct Line(int First, int Count, float Width);
}

/// <summary>
/// Text layouts by text, with a sweep of the ones no longer drawn; swept layouts are kept for the next texts, so
/// texts that come and go (a countdown, a pop-up) reuse them.
/// </summary>
internal sealed class TextCache
{
    private readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TextLayout> spare = new(256);
    private readonly List<Text> stale = new();
    private readonly GlyphTables tables = new();
    private long lastSweep;

    public GlyphTables Tables => tables;

    public TextLayout Get(Text text, Font font, float pixelSize, float spacing, float wrapWidth, long frame)
    {
        if (!layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = spare.Count > 0 ? spare.Pop() : new TextLayout();
            layout.Version = -1;
            layouts.Add(text, layout);
        }

        layout.LastUsedFrame = frame;
        bool wraps = text.Wrap == TextWrap.WordWrap;
        float width = wraps ? wrapWidth : 0f;
        if (layout.Version != text.Version || layout.PixelSize != pixelSize || layout.FontId != font.Texture.Id ||
            layout.Spacing != spacing || (wraps && MathF.Abs(layout.WrapWidth - width) > 0.5f))
        {
            layout.Build(text.Chars, tables.Of(font), pixelSize, spacing, width);
            layout.Version = text.Version;
            layout.PixelSize = pixelSize;
            layout.FontId = font.Texture.Id;
            layout.Spacing = spacing;
            layout.WrapWidth = width;
        }

        return layout;
    }

    /// <summary>Forgets layouts not drawn for a few seconds (destroyed or hidden texts), keeping them for reuse.</summary>
    public void Sweep(long frame)
    {
        if (frame - lastSweep < 300)
        {
            return;
        }

        lastSweep = frame;
        stale.Clear();
        foreach (KeyValuePair<Text, TextLayout> pair in layouts)
        {
            if (frame - pair.Value.LastUsedFrame > 300)
            {
                stale.Add(pair.Key);
            }
        }

        for (int i = 0; i < stale.Count; i++)
        {
            if (layouts.Remove(stale[i], out TextLayout? layout) && spare.Count < 256)
            {
                spare.Push(layout);
            }
        }

        stale.Clear();
    }
}
