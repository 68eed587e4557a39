namespace Ironwake.Game.Content;

public sealed class SkillEntry
{
    /// <summary>The skill's kind, which fixes its place in the family.</summary>
    public required string Skill { get; init; }

    public required string Name { get; init; }

    public required string Description { get; init; }

    /// <summary>The icon's symbol: characters the game's font carries.</summary>
    public required string Glyph { get; init; }

    public required Dictionary<string, float> Values { get; init; }
}
