namespace Ironwake.Game.Content;

public sealed class SkillFamilyEntry
{
    /// <summary>The icons' backing colour, "#rrggbb".</summary>
    public required string Color { get; init; }

    public required List<SkillEntry> Skills { get; init; }
}
