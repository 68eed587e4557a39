using System.Numerics;

namespace Ironwake.Game.UI;

/// <summary>
/// How well a text colour reads on what lies behind it: relative luminance of sRGB colours and the contrast
/// ratio between two of them (1:1 for equal colours up to 21:1 for black on white). Body text wants 4.5:1,
/// large text (24 px and more) 3:1.
/// </summary>
public static class Legibility
{
    /// <summary>The contrast body text needs.</summary>
    public const float BodyContrast = 4.5f;

    /// <summary>The contrast large text needs.</summary>
    public const float LargeContrast = 3f;

    /// <summary>From this drawn height in pixels on a text counts as large.</summary>
    public const float LargeTextPixels = 24f;

    /// <summary>The contrast a text of this drawn height needs.</summary>
    public static float Required(float pixels) => pixels >= LargeTextPixels ? LargeContrast : BodyContrast;

    /// <summary>Relative luminance (0 black … 1 white) of an sRGB colour, alpha ignored.</summary>
    public static float Luminance(Vector4 color) =>
        (0.2126f * Linear(color.X)) + (0.7152f * Linear(color.Y)) + (0.0722f * Linear(color.Z));

    /// <summary>The contrast ratio of two opaque colours, 1 … 21, the same either way round.</summary>
    public static float Contrast(Vector4 a, Vector4 b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A colour with alpha laid over an opaque one: the opaque result.</summary>
    public static Vector4 Over(Vector4 top, Vector4 below)
    {
        float a = Math.Clamp(top.W, 0f, 1f);
        return new Vector4(
            (top.X * a) + (below.X * (1f - a)),
            (top.Y * a) + (below.Y * (1f - a)),
            (top.Z * a) + (below.Z * (1f - a)),
            1f);
    }

    /// <summary>Of two caption colours, the one that reads better on a background.</summary>
    public static Vector4 BetterOn(Vector4 background, Vector4 first, Vector4 second) =>
        Contrast(first, background) >= Contrast(second, background) ? first : second;

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
