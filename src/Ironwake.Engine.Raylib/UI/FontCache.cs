using Raylib_cs;

namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// DejaVu Sans and DejaVu Sans Bold (shipped with the game, see <see cref="FontFiles"/>) loaded at a few atlas sizes with bilinear filtering and the icon glyphs the
/// screens use (€ → × ♥ ★ • …). Each text picks the smallest atlas at least as big as its pixel size (scaling down
/// stays smooth; scaling up blurs), or the biggest. Without the font files the built-in font stands in.
/// Needs a window (the atlases are GPU textures); unload with <see cref="Dispose"/>.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>The characters beyond printable ASCII that every atlas carries; a text can show no others.</summary>
    public const string ExtraGlyphs = "—–€→←↑↓×♥★☆•·…°±÷✓✔✗✕⚓⚡☠♦●○■□▲▼►◄⚙♪♫≋❄✦⚔⟳⁞✸";
    private readonly int[] atlasSizes = { 16, 24, 32, 48, 72 };
    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly bool ownsFonts;

    public FontCache()
    {
        regular = new Font[atlasSizes.Length];
        bold = new Font[atlasSizes.Length];
        int[] codepoints = BuildCodepoints();
        string? regularPath = FontFiles.Locate(FontFiles.Regular);
        string? boldPath = FontFiles.Locate(FontFiles.Bold) ?? regularPath;
        Font fallback = Raylib_cs.Raylib.GetFontDefault();
        for (int i = 0; i < atlasSizes.Length; i++)
        {
            regular[i] = Load(regularPath, atlasSizes[i], codepoints, fallback);
            bold[i] = Load(boldPath, atlasSizes[i], codepoints, fallback);
        }

        ownsFonts = true;
        IsTrueType = regularPath is not null && Raylib_cs.Raylib.IsFontValid(regular[0]) && regular[0].Texture.Id != fallback.Texture.Id;
    }

    /// <summary>True when the DejaVu files were found and loaded (false means the built-in bitmap font).</summary>
    public bool IsTrueType { get; }

    /// <summary>The font to draw a text of this pixel size with.</summary>
    public Font Pick(float pixelSize, bool useBold)
    {
        Font[] set = useBold ? bold : regular;
        for (int i = 0; i < atlasSizes.Length; i++)
        {
            if (atlasSizes[i] >= pixelSize)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    public void Dispose()
    {
        if (!ownsFonts)
        {
            return;
        }

        uint fallbackId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < atlasSizes.Length; i++)
        {
            // Unload each distinct atlas once; the regular face may stand in for a missing bold one.
            if (regular[i].Texture.Id != fallbackId)
            {
                Raylib_cs.Raylib.UnloadFont(regular[i]);
            }

            if (bold[i].Texture.Id != fallbackId && bold[i].Texture.Id != regular[i].Texture.Id)
            {
                Raylib_cs.Raylib.UnloadFont(bold[i]);
            }
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(95 + ExtraGlyphs.Length);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        foreach (System.Text.Rune r in ExtraGlyphs.EnumerateRunes())
        {
            list.Add(r.Value);
        }

        return list.ToArray();
    }

    private static Font Load(string? path, int size, int[] codepoints, Font fallback)
    {
        if (path is null)
        {
            return fallback;
        }

        Font font = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            return fallback;
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
