using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

public sealed class LevelEntry
{
    public required string LevelName { get; init; }

    public required Themes Theme { get; init; }

    public int ReviveDiamonds { get; init; } = 100;

    public required List<WaveEntry> Waves { get; init; }

    /// <summary>The level's islands; none when the key is absent.</summary>
    public List<IslandEntry> Islands { get; init; } = new();
}
