using System.Numerics;
using System.Text;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// Draws world texts in screen space after the 3D pass: projected through the camera, sized by distance,
/// outlined, far ones first. Strings are encoded to UTF-8 once per change and kept, because marshalling every
/// label every frame is the main cost of text in raylib.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private const float MinPixels = 6f;
    private const float MaxPixels = 220f;

    /// <summary>The widest rim drawn round a text, in pixels.</summary>
    internal const float MaxRimPixels = 5f;

    // Loaded at three sizes: glyphs look best drawn near the size they were rasterised at.
    private static ReadOnlySpan<int> AtlasSizes => [24, 48, 96];

    private readonly Font[] fonts = new Font[3];
    private readonly bool[] ownsFont = new bool[3];
    private readonly Dictionary<WorldText, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> spare = new(256);
    private readonly List<WorldText> stale = new();
    private readonly UI.GlyphTables tables = new();
    private Visible[] visible = new Visible[64];
    // Far to near, so nearer labels are drawn over farther ones. Cached: an IComparer would be wrapped anew per sort.
    private readonly Comparison<Visible> farToNear = static (x, y) => y.Depth.CompareTo(x.Depth);

    public TextDrawer()
    {
        string? path = UI.FontFiles.Locate(UI.FontFiles.Bold);
        for (int i = 0; i < fonts.Length; i++)
        {
            Font font = path is not null ? RL.LoadFontEx(path, AtlasSizes[i], null, 0) : default;
            ownsFont[i] = RL.IsFontValid(font);
            fonts[i] = ownsFont[i] ? font : RL.GetFontDefault();
            RL.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
    }

    public int DrawnLastFrame { get; private set; }

    /// <summary>Draws every live text through <paramref name="camera"/>; 2D mode, after the 3D pass.</summary>
    public void Draw(IReadOnlyList<WorldText> texts, Camera camera, float screenHeight, long frame)
    {
        if (visible.Length < texts.Count)
        {
            visible = new Visible[Math.Max(texts.Count, visible.Length * 2)];
        }

        Matrix4x4 projection = camera.ProjectionMatrix;
        float pixelsPerUnit = screenHeight * 0.5f * projection.M22;
        int count = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            WorldText text = texts[i];
            if (text.Text.Length == 0 || text.Color.W <= 0.003f)
            {
                continue;
            }

            Vector3 world = text.DrawWorld.Translation;
            Vector3 screen = camera.DrawWorldToScreen(world);
            if (screen.Z <= camera.NearClip)
            {
                continue; // behind the camera: WorldToScreen still gives a point, mirrored.
            }

            Vector3 scale = text.Transform.LossyScale;
            float height = text.Size * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            float pixels = camera.Orthographic ? height * pixelsPerUnit : height * pixelsPerUnit / screen.Z;
            if (pixels < MinPixels)
            {
                continue;
            }

            visible[count++] = new Visible(text, new Vector2(screen.X, screen.Y), MathF.Min(pixels, MaxPixels), screen.Z);
        }

        visible.AsSpan(0, count).Sort(farToNear);
        for (int i = 0; i < count; i++)
        {
            DrawOne(visible[i], frame);
        }

        DrawnLastFrame = count;
        if (frame % 300 == 0)
        {
            ForgetUnused(frame);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (ownsFont[i])
            {
                RL.UnloadFont(fonts[i]);
            }
        }
    }

    private static Color ToColor(Vector4 c, float alpha) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * alpha * 255f + 0.5f), 0, 255));

    private void DrawOne(in Visible v, long frame)
    {
        WorldText text = v.Text;
        int atlas = v.Pixels <= 30f ? 0 : v.Pixels <= 64f ? 1 : 2;
        Font font = fonts[atlas];
        Entry entry = GetEntry(text, frame);
        float spacing = v.Pixels * 0.04f;
        if (entry.MeasuredFont != atlas)
        {
            if (entry.MultiLine)
            {
                fixed (byte* p = entry.Utf8)
                {
                    entry.BaseSize = RL.MeasureTextEx(font, (sbyte*)p, AtlasSizes[atlas], AtlasSizes[atlas] * 0.04f);
                }
            }
            else
            {
                // The atlas's glyphs, found once per text and atlas rather than for every copy of every draw.
                UI.GlyphTable table = tables.Of(font);
                entry.GlyphCount = table.Encode(text.Text, ref entry.Glyphs, 0);
                float width = table.Measure(entry.Glyphs.AsSpan(0, entry.GlyphCount), AtlasSizes[atlas], AtlasSizes[atlas] * 0.04f);
                entry.BaseSize = new Vector2(width, AtlasSizes[atlas]);
            }

            entry.MeasuredFont = atlas;
        }

        // Measurements scale linearly with the font size, so one measurement per atlas serves every distance.
        Vector2 size = entry.BaseSize * (v.Pixels / AtlasSizes[atlas]);
        Vector2 origin = v.Screen - (size * 0.5f);
        Color fill = ToColor(text.Color, 1f);
        float outline = RimPixels(text.OutlineWidth, v.Pixels);
        bool rim = outline >= 0.5f && text.OutlineColor.W > 0f;

        // The rim fades more slowly than the fill, so a fading number keeps its edge over a colour like its own.
        Color edge = rim ? ToColor(text.OutlineColor, MathF.Sqrt(Math.Clamp(text.Color.W, 0f, 1f))) : default;
        int steps = RimSteps(outline);
        if (entry.MultiLine)
        {
            // Line feeds are laid out by raylib itself; world labels are single lines in play.
            fixed (byte* p = entry.Utf8)
            {
                if (rim)
                {
                    RL.DrawTextEx(font, (sbyte*)p, origin + new Vector2(outline * 0.4f, outline * 1.3f), v.Pixels, spacing, edge);
                    for (int k = 0; k < steps; k++)
                    {
                        float a = k * (MathF.Tau / steps);
                        RL.DrawTextEx(font, (sbyte*)p, origin + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline), v.Pixels, spacing, edge);
                    }
                }

                RL.DrawTextEx(font, (sbyte*)p, origin, v.Pixels, spacing, fill);
            }

            return;
        }

        ReadOnlySpan<int> glyphs = entry.Glyphs.AsSpan(0, entry.GlyphCount);
        if (rim)
        {
            // A shadow a little below the rim lifts the text off pale foam and strong colours alike.
            UI.GlyphTable.Draw(font, glyphs, origin + new Vector2(outline * 0.4f, outline * 1.3f), v.Pixels, spacing, edge);
            for (int k = 0; k < steps; k++)
            {
                float a = k * (MathF.Tau / steps);
                var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                UI.GlyphTable.Draw(font, glyphs, origin + offset, v.Pixels, spacing, edge);
            }
        }

        UI.GlyphTable.Draw(font, glyphs, origin, v.Pixels, spacing, fill);
    }

    /// <summary>
    /// The rim's width in pixels for a text drawn <paramref name="pixels"/> high: its share of the height, but no
    /// wider than <see cref="MaxRimPixels"/>, since a rim as thick as a big number's strokes blots it out.
    /// </summary>
    internal static float RimPixels(float outlineWidth, float pixels) => MathF.Min(outlineWidth * pixels, MaxRimPixels);

    /// <summary>The copies of the text laid round the rim: enough that neighbours lie at most about 2 px apart, so the rim shows no gaps.</summary>
    internal static int RimSteps(float rimPixels) => rimPixels <= 2.5f ? 8 : 16;

    private Entry GetEntry(WorldText text, long frame)
    {
        if (!entries.TryGetValue(text, out Entry? entry))
        {
            // Entries of texts gone from view are kept for the next ones: hit numbers come and go all fight long.
            entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.Source = null;
            entries.Add(text, entry);
        }

        if (!ReferenceEquals(entry.Source, text.Text))
        {
            entry.Source = text.Text;
            entry.MultiLine = text.Text.Contains('\n');
            if (entry.MultiLine)
            {
                int length = Encoding.UTF8.GetByteCount(text.Text);
                if (entry.Utf8.Length < length + 1)
                {
                    entry.Utf8 = new byte[length + 1];
                }

                Encoding.UTF8.GetBytes(text.Text, entry.Utf8);
                entry.Utf8[length] = 0;
            }

            entry.MeasuredFont = -1;
        }

        entry.LastUsedFrame = frame;
        return entry;
    }

    private void ForgetUnused(long frame)
    {
        foreach (KeyValuePair<WorldText, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsedFrame > 300)
            {
                stale.Add(pair.Key);
            }
        }

        foreach (WorldText text in stale)
        {
            if (entries.Remove(text, out Entry? entry) && spare.Count < 256)
            {
                spare.Push(entry);
            }
        }

        stale.Clear();
    }

    private sealed class Entry
    {
        public string? Source;
        public bool MultiLine;
        public byte[] Utf8 = new byte[16];
        public int[] Glyphs = new int[16];
        public int GlyphCount;
        public int MeasuredFont = -1;
        public Vector2 BaseSize;
        public long LastUsedFrame;
    }

    private readonly record struct Visible(WorldText Text, Vector2 Screen, float Pixels, float Depth);
}
