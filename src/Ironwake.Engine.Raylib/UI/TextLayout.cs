using System.Numerics;
using System.Text;
using Ironwake.Engine.UI;
using Raylib_cs;

namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// Measured, wrapped lines of one text, kept as UTF-8 so drawing marshals nothing. Rebuilt only when the text's
/// version, pixel size, font or wrap width changes.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<byte[]> Lines = new();
    public readonly List<float> Widths = new();
    public int Version = -1;
    public float PixelSize;
    public float WrapWidth;
    public float Spacing;
    public uint FontId;
    public long LastUsedFrame;
}

/// <summary>Text layouts by text (and glyph strings by sprite), with a sweep of the ones no longer drawn.</summary>
internal sealed unsafe class TextCache
{
    private readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, byte[]> glyphs = new(StringComparer.Ordinal);
    private readonly List<Text> stale = new();
    private readonly StringBuilder builder = new();
    private long lastSweep;

    public TextLayout Get(Text text, Font font, float pixelSize, float spacing, float wrapWidth, long frame)
    {
        if (!layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }

        layout.LastUsedFrame = frame;
        bool wraps = text.Wrap == TextWrap.WordWrap;
        float width = wraps ? wrapWidth : 0f;
        if (layout.Version != text.Version || layout.PixelSize != pixelSize || layout.FontId != font.Texture.Id ||
            layout.Spacing != spacing || (wraps && MathF.Abs(layout.WrapWidth - width) > 0.5f))
        {
            Build(layout, text.Value, font, pixelSize, spacing, width);
            layout.Version = text.Version;
            layout.PixelSize = pixelSize;
            layout.FontId = font.Texture.Id;
            layout.Spacing = spacing;
            layout.WrapWidth = width;
        }

        return layout;
    }

    /// <summary>A glyph string as null-terminated UTF-8, made once per distinct string.</summary>
    public byte[] Glyph(string glyph)
    {
        if (!glyphs.TryGetValue(glyph, out byte[]? bytes))
        {
            bytes = ToUtf8(glyph);
            glyphs.Add(glyph, bytes);
        }

        return bytes;
    }

    /// <summary>Forgets layouts not drawn for a few seconds (destroyed or hidden texts).</summary>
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
            layouts.Remove(stale[i]);
        }

        stale.Clear();
    }

    public static float Measure(Font font, byte[] utf8, float size, float spacing)
    {
        fixed (byte* p = utf8)
        {
            return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        }
    }

    private static byte[] ToUtf8(string s)
    {
        int count = Encoding.UTF8.GetByteCount(s);
        var bytes = new byte[count + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }

    private void Build(TextLayout layout, string value, Font font, float size, float spacing, float wrapWidth)
    {
        layout.Lines.Clear();
        layout.Widths.Clear();
        string[] paragraphs = value.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            string paragraph = paragraphs[p];
            if (wrapWidth <= 0f)
            {
                AddLine(layout, paragraph, font, size, spacing);
                continue;
            }

            builder.Clear();
            string[] words = paragraph.Split(' ');
            for (int w = 0; w < words.Length; w++)
            {
                string word = words[w];
                int mark = builder.Length;
                if (builder.Length > 0)
                {
                    builder.Append(' ');
                }

                builder.Append(word);
                if (builder.Length > 0 && Width(builder.ToString(), font, size, spacing) > wrapWidth && mark > 0)
                {
                    // The word does not fit: close the line before it and start the next one with it.
                    builder.Length = mark;
                    AddLine(layout, builder.ToString(), font, size, spacing);
                    builder.Clear();
                    builder.Append(word);
                }

                // A single word wider than the line is broken between characters.
                while (builder.Length > 1 && Width(builder.ToString(), font, size, spacing) > wrapWidth)
                {
                    int cut = builder.Length - 1;
                    while (cut > 1 && Width(builder.ToString(0, cut), font, size, spacing) > wrapWidth)
                    {
                        cut--;
                    }

                    AddLine(layout, builder.ToString(0, cut), font, size, spacing);
                    builder.Remove(0, cut);
                }
            }

            AddLine(layout, builder.ToString(), font, size, spacing);
        }
    }

    private static float Width(string s, Font font, float size, float spacing) => Measure(font, ToUtf8(s), size, spacing);

    private static void AddLine(TextLayout layout, string line, Font font, float size, float spacing)
    {
        byte[] bytes = ToUtf8(line);
        layout.Lines.Add(bytes);
        layout.Widths.Add(line.Length == 0 ? 0f : Measure(font, bytes, size, spacing));
    }
}
