using System.Text;

namespace Ironwake.Engine.Replay;

/// <summary>What a replay says about its run before the first step: who made it and how the run began.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game build that recorded it; a replay plays back only in the same build.</summary>
    public required string Version { get; init; }

    public int Seed { get; init; }

    /// <summary>The window size at the start.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The game's own settings of the run (name and value), such as the development flags.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>The saved files the run started from (name and content), so playback starts from the same save.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> Files { get; init; } = Array.Empty<KeyValuePair<string, byte[]>>();

    public string? Setting(string name)
    {
        foreach (KeyValuePair<string, string> pair in Settings)
        {
            if (pair.Key == name)
            {
                return pair.Value;
            }
        }

        return null;
    }
}

/// <summary>A file that is not a replay, or one cut short inside its header.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}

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
