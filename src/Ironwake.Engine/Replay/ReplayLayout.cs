using System.Text;

namespace Ironwake.Engine.Replay;

/// <summary>
/// The layout of a replay file: a header, then one entry per change. Steps whose input did not change are kept
/// as one run-length entry, so an idle minute costs a few bytes; clock readings are kept in the order the game
/// made them. A run cut short (a crash, a killed process) leaves a readable file without its end entry.
/// </summary>
internal static class ReplayLayout
{
    public const int FormatVersion = 1;

    public const byte Idle = 0;
    public const byte Step = 1;
    public const byte Clock = 2;
    public const byte End = 3;

    public const int PointerMoved = 1;
    public const int PointerButton = 2;
    public const int KeysChanged = 4;
    public const int WheelMoved = 8;
    public const int StickMoved = 16;
    public const int Resized = 32;
    public const int ButtonsChanged = 64;
    public const int GamepadOrFocusChanged = 128;

    public const int FocusedBit = 1;
    public const int ConnectedBit = 2;

    // Names and contents are bounded so that a damaged header cannot ask for gigabytes.
    public const int MaxFileBytes = 4 << 20;
    public const int MaxEntries = 256;

    public static ReadOnlySpan<byte> Magic => "IWREPLAY"u8;

    public static readonly Encoding Text = new UTF8Encoding(false, true);
}
