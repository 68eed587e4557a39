using Ironwake.Engine.Time;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// The frame-time overlay in the bottom right corner (clear of the HUD's counters), while <see cref="FrameTimings.OverlayVisible"/> is on (F3): frames
/// per second and the latest frame's time over the last two seconds, then the last frame split into update,
/// physics and drawing. The text is written into reused byte buffers, so drawing it allocates nothing.
/// </summary>
public sealed unsafe class FrameTimeOverlay : IOverlayRenderer
{
    private const int FontSize = 20;
    private const int Margin = 10;
    private readonly byte[] first = new byte[96];
    private readonly byte[] second = new byte[96];

    public void Draw(GameEngine engine)
    {
        FrameTimings t = engine.FrameTimes;
        if (!t.OverlayVisible)
        {
            return;
        }

        int n = 0;
        n = Put(first, n, "FPS ");
        n = Put(first, n, t.RecentFps, 0);
        n = Put(first, n, "  ");
        n = Put(first, n, t.Last(FramePart.Total), 1);
        n = Put(first, n, " ms  worst ");
        n = Put(first, n, t.RecentWorstMs, 1);
        first[n] = 0;
        int m = 0;
        m = Put(second, m, "update ");
        m = Put(second, m, t.Last(FramePart.Update), 1);
        m = Put(second, m, "  physics ");
        m = Put(second, m, t.Last(FramePart.Physics), 1);
        m = Put(second, m, "  draw ");
        m = Put(second, m, t.Last(FramePart.Drawing), 1);
        second[m] = 0;

        fixed (byte* a = first, b = second)
        {
            int w = Math.Max(RL.MeasureText((sbyte*)a, FontSize), RL.MeasureText((sbyte*)b, FontSize));
            int boxHeight = (2 * FontSize) + (3 * Margin);
            int x = engine.Screen.Width - w - (2 * Margin);
            int y = engine.Screen.Height - boxHeight;
            RL.DrawRectangle(x - Margin, y, w + (3 * Margin), boxHeight, new Color(0, 0, 0, 170));
            RL.DrawText((sbyte*)a, x, y + Margin, FontSize, Color.White);
            RL.DrawText((sbyte*)b, x, y + (2 * Margin) + FontSize, FontSize, new Color(200, 220, 255, 255));
        }
    }

    private static int Put(byte[] buffer, int at, string text)
    {
        for (int i = 0; i < text.Length && at < buffer.Length - 1; i++)
        {
            buffer[at++] = (byte)text[i];
        }

        return at;
    }

    /// <summary>Writes a non-negative number with the given decimals (rounded).</summary>
    private static int Put(byte[] buffer, int at, double value, int decimals)
    {
        if (!(value >= 0) || value > 99999)
        {
            value = 0;
        }

        long scale = decimals == 0 ? 1 : 10;
        long whole = (long)Math.Round(value * scale);
        long integer = whole / scale;
        Span<byte> digits = stackalloc byte[12];
        int d = 0;
        do
        {
            digits[d++] = (byte)('0' + (integer % 10));
            integer /= 10;
        }
        while (integer > 0 && d < digits.Length);

        while (d > 0 && at < buffer.Length - 1)
        {
            buffer[at++] = digits[--d];
        }

        if (decimals > 0 && at < buffer.Length - 2)
        {
            buffer[at++] = (byte)'.';
            buffer[at++] = (byte)('0' + (whole % scale));
        }

        return at;
    }
}
