/*
 * Checks that the shipped font files can draw the game's texts. GameTextCharacters collects
 * characters beyond ASCII from the game's C# literals and JSON content, and ReadCharacterMap
 * parses a font's raw bytes into the code points it has glyphs for. The theory compares the two,
 * and also the set in FontCache.ExtraGlyphs, once per font file. Both the game's build output and
 * the repository's source tree are read from disk, so the game must be built inside its repository
 * before these tests run.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Ironwake.Engine.Raylib.UI;
using Ironwake.Game.Content;
using Ironwake.Game.Skills;

namespace Ironwake.App.Tests;

/// <summary>The font ships with the build, with its licence, and carries every character the game's texts use.</summary>
public sealed class FontTests
{
    /// <summary>
    /// The first use of BuildFolder runs its search for the build, so without a built game the
    /// tests fail there and not on a missing font.
    /// </summary>
    private static string FontFolder => Path.Combine(GameProcess.BuildFolder, "content", "font");

    [Fact]
    public void The_build_carries_the_font_and_its_licence()
    {
        Assert.True(File.Exists(Path.Combine(FontFolder, FontFiles.Regular)));
        Assert.True(File.Exists(Path.Combine(FontFolder, FontFiles.Bold)));
        Assert.Contains("Permission is hereby granted", File.ReadAllText(Path.Combine(FontFolder, "LICENSE.txt")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(FontFiles.Regular)]
    [InlineData(FontFiles.Bold)]
    public void Every_character_of_the_game_texts_is_loaded_and_in_the_shipped_font(string fontFile)
    {
        HashSet<int> inFont = ReadCharacterMap(File.ReadAllBytes(Path.Combine(FontFolder, fontFile)));
        // Compares by rune and not by char, so a character outside the 16-bit range counts as one
        // code point, as it does in the font's map.
        var loaded = FontCache.ExtraGlyphs.EnumerateRunes().Select(static r => r.Value).ToHashSet();
        // Misses are gathered so that one failure lists them all; a character is reported as often
        // as it was seen, hence the Distinct at the end.
        var missing = new List<string>();
        foreach ((Rune rune, string where) in GameTextCharacters())
        {
            if (!loaded.Contains(rune.Value))
            {
                missing.Add("'" + rune + "' (U+" + rune.Value.ToString("X4") + ") from " + where + " is not among the loaded glyphs");
            }

            if (!inFont.Contains(rune.Value))
            {
                missing.Add("'" + rune + "' (U+" + rune.Value.ToString("X4") + ") from " + where + " is not in " + fontFile);
            }
        }

        // Printable ASCII, 32 to 126, is left out by GameTextCharacters, so it is checked here,
        // and against the font only.
        for (int c = 32; c < 127; c++)
        {
            if (!inFont.Contains(c))
            {
                missing.Add("ASCII " + c + " is not in " + fontFile);
            }
        }

        Assert.True(missing.Count == 0, string.Join('\n', missing.Distinct()));
    }

    [Fact]
    public void The_skill_icons_the_content_may_use_are_the_glyphs_the_font_loads()
    {
        Assert.Equal(FontCache.ExtraGlyphs, SkillContent.IconGlyphs);
    }

    /// <summary>Every character beyond ASCII in the game's string literals and content texts, with where it was seen.</summary>
    private static IEnumerable<(Rune Rune, string Where)> GameTextCharacters()
    {
        // Five steps up from src/Ironwake/bin/<configuration>/<tfm> lead to the repository root.
        string root = Path.GetFullPath(Path.Combine(GameProcess.BuildFolder, "..", "..", "..", "..", ".."));
        string game = Path.Combine(root, "src", "Ironwake.Game");
        // Matches a quoted string or a one-character literal within a line. A backslash takes the
        // next character with it, so "a\"b" is one match and does not end at the inner quote.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"|'(?:[^'\\\\\\n]|\\\\.)'");
        foreach (string file in Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories).Where(static f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
        {
            foreach (string line in File.ReadLines(file))
            {
                string code = line.TrimStart();
                // Drops lines that are wholly comment, documentation included, since quoted words
                // there are not shown in the game.
                if (code.StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match m in literal.Matches(code))
                {
                    foreach (Rune r in m.Value.EnumerateRunes())
                    {
                        if (r.Value > 126)
                        {
                            yield return (r, Path.GetFileName(file));
                        }
                    }
                }
            }
        }

        // The JSON is scanned as plain text, property names included, and only the files directly
        // in this folder are read.
        foreach (string file in Directory.GetFiles(Path.Combine(game, "content"), "*.json"))
        {
            foreach (Rune r in File.ReadAllText(file).EnumerateRunes())
            {
                if (r.Value > 126)
                {
                    yield return (r, Path.GetFileName(file));
                }
            }
        }
    }

    /// <summary>The code points a TrueType font maps to glyphs, from its Unicode character map (formats 4 and 12).</summary>
    private static HashSet<int> ReadCharacterMap(byte[] font)
    {
        var codes = new HashSet<int>();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory follows a 12-byte header in records of 16 bytes, with the tag
            // first and the table's offset at byte 8; record 2 starts at byte 44.
            int record = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        Assert.True(cmap >= 0, "the font has no character map");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 4 + i * 8));
            int start = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(start));
            // Platforms 0 (Unicode) and 3 (Windows) are read; other platforms may number
            // characters in their own encodings, which would put wrong code points in the set.
            if (platform is not (0 or 3))
            {
                continue;
            }

            if (format == 4)
            {
                // The file stores twice the segment count, and four parallel arrays follow, with
                // two padding bytes after the first. With 3 segments they begin at start + 14, +
                // 22, + 28 and + 34.
                int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(start + 6)) / 2;
                int ends = start + 14;
                int starts = ends + segments * 2 + 2;
                int deltas = starts + segments * 2;
                int offsets = deltas + segments * 2;
                for (int s = 0; s < segments; s++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + s * 2));
                    int first = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + s * 2));
                    short delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + s * 2));
                    int offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + s * 2));
                    // The code 0xFFFF only closes the segment list and stands for no character.
                    for (int c = first; c <= end && c != 0xFFFF; c++)
                    {
                        // With offset 0 the glyph is the code plus delta, wrapped to 16 bits: code
                        // 65 with delta -29 gives glyph 36. Otherwise the offset counts bytes from
                        // its own place in the offsets array to the segment's first glyph entry.
                        int glyph = offset == 0
                            ? (c + delta) & 0xFFFF
                            : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + s * 2 + offset + (c - first) * 2));
                        // Glyph 0 is the font's "missing character" box, so a code mapped to it
                        // counts as absent.
                        if (glyph != 0)
                        {
                            codes.Add(c);
                        }
                    }
                }
            }
            else if (format == 12)
            {
                long groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(start + 12));
                for (int g = 0; g < groups; g++)
                {
                    // Each 12-byte group holds a first code, a last code (inclusive) and a
                    // starting glyph; the glyph is not needed to know which codes are covered.
                    int group = start + 16 + g * 12;
                    int first = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group));
                    int last = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group + 4));
                    for (int c = first; c <= last; c++)
                    {
                        codes.Add(c);
                    }
                }
            }
        }

        return codes;
    }
}
