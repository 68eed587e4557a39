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
