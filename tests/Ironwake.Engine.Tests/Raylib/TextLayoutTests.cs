using Ironwake.Engine.Raylib.UI;

namespace Ironwake.Engine.Tests.Raylib;

/// <summary>
/// Laying texts out into lines of atlas glyphs, on a made-up atlas where every character is 10 pixels wide at
/// size 10 (so a line of n characters with no extra spacing measures 10·n), "?" stands in for missing characters
/// and "W" has no advance of its own (it moves on by its width, 20, and offset, 0).
/// </summary>
public class TextLayoutTests
{
    private static readonly GlyphTable atlas = MakeAtlas();

    private static GlyphTable MakeAtlas()
    {
        var codepoints = new List<int>();
        var advances = new List<int>();
        var widths = new List<float>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
            advances.Add(c == 'W' ? 0 : 10);
            widths.Add(c == 'W' ? 20f : 8f);
        }

        codepoints.Add('×');
        advances.Add(10);
        widths.Add(8f);
        return new GlyphTable(codepoints.ToArray(), advances.ToArray(), widths.ToArray(), 10);
    }

    private static string[] Lines(TextLayout layout)
    {
        var lines = new string[layout.LineCount];
        for (int i = 0; i < layout.LineCount; i++)
        {
            lines[i] = Decode(layout.Glyphs(i));
        }

        return lines;
    }

    private static string Decode(ReadOnlySpan<int> glyphs)
    {
        var chars = new char[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            int g = glyphs[i] >= 0 ? glyphs[i] : ~glyphs[i];
            chars[i] = g < 95 ? (char)(g + 32) : '×';
        }

        return new string(chars);
    }

    [Theory]
    [InlineData("ATTACK SPEED", 0f, new[] { "ATTACK SPEED" })]
    [InlineData("ATTACK SPEED", 120f, new[] { "ATTACK SPEED" })]
    [InlineData("ATTACK SPEED", 119f, new[] { "ATTACK", "SPEED" })]
    [InlineData("ONE TWO THREE FOUR", 80f, new[] { "ONE TWO", "THREE", "FOUR" })]
    [InlineData("ABCDEFGHIJ", 40f, new[] { "ABCD", "EFGH", "IJ" })]
    [InlineData("GO ABCDEFGHIJ", 40f, new[] { "GO", "ABCD", "EFGH", "IJ" })]
    [InlineData("FIRST\nSECOND\n", 0f, new[] { "FIRST", "SECOND", "" })]
    [InlineData("  LEAD", 200f, new[] { "LEAD" })]
    [InlineData("A  B", 200f, new[] { "A  B" })]
    [InlineData("", 100f, new[] { "" })]
    public void Words_wrap_at_spaces_and_a_word_wider_than_a_line_breaks_between_characters(string text, float wrap, string[] expected)
    {
        var layout = new TextLayout();
        layout.Build(text, atlas, 10f, 0f, wrap);
        Assert.Equal(expected, Lines(layout));
        for (int i = 0; i < layout.LineCount; i++)
        {
            Assert.True(wrap <= 0f || layout.Width(i) <= wrap || layout.Glyphs(i).Length == 1, "line " + i + " is wider than the wrap width");
        }
    }

    [Fact]
    public void A_line_measures_its_advances_and_the_spacing_between_characters_and_marks_spaces_undrawn()
    {
        var layout = new TextLayout();
        layout.Build("A W×", atlas, 20f, 1.5f, 0f);

        // At twice the atlas size: A, space and × advance 20 each, W its width of 40; three gaps of 1.5.
        Assert.Equal((20f + 20f + 40f + 20f) + (3 * 1.5f), layout.Width(0), 3);
        ReadOnlySpan<int> glyphs = layout.Glyphs(0);
        Assert.Equal(4, glyphs.Length);
        Assert.True(glyphs[0] >= 0 && glyphs[2] >= 0 && glyphs[3] >= 0);
        Assert.True(glyphs[1] < 0, "a space is advanced over, not drawn");
        Assert.Equal(95, glyphs[3]);

        // A character the atlas lacks draws as its question mark.
        Assert.Equal(atlas.IndexOf('?'), atlas.IndexOf('€'));
        Assert.Equal(0f, atlas.Measure(ReadOnlySpan<int>.Empty, 20f, 1.5f));
    }

    [Fact]
    public void Laying_a_changed_text_out_again_allocates_nothing_once_its_arrays_fit()
    {
        var layout = new TextLayout();
        string[] texts = { "00:59", "01:00 LEFT TO SURVIVE THE WAVE", "12", "A LONGER LINE THAT WRAPS OVER\nTWO PARAGRAPHS" };
        foreach (string t in texts)
        {
            layout.Build(t, atlas, 10f, 1f, 90f);
        }

        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                layout.Build(texts[i % texts.Length], atlas, 10f, 1f, 90f);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        Assert.True(layout.LineCount > 2);
    }
}
