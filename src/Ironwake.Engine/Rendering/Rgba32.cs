using System.Runtime.InteropServices;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// An 8-bit-per-channel colour, laid out as R, G, B, A bytes. Vertex colours are stored in this form
/// because it is exactly what the GPU takes, so the backend can upload them without conversion.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba32 White => new(255, 255, 255);

    public static Rgba32 Black => new(0, 0, 0);

    /// <summary>A colour from a 0xRRGGBB literal, which is how palettes are easiest to read and tweak.</summary>
    public static Rgba32 FromRgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>This colour with every channel but alpha multiplied by <paramref name="factor"/>, clamped to 0…255.</summary>
    public Rgba32 Shade(float factor) => new(Scale(R, factor), Scale(G, factor), Scale(B, factor), A);

    /// <summary>Linear blend towards <paramref name="other"/>; <paramref name="t"/> is clamped to 0…1.</summary>
    public Rgba32 Lerp(Rgba32 other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }

    private static byte Scale(byte channel, float factor) => (byte)Math.Clamp((int)MathF.Round(channel * factor), 0, 255);

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + ((b - a) * t)), 0, 255);
}
