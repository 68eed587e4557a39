/*
 * Holds a text for a level, with Logo empty when absent.
 */
namespace Ironwake.Game.Content;

public sealed class DescriptionEntry
{
    public required int Level { get; init; }

    public required string Text { get; init; }

    public string Logo { get; init; } = string.Empty;
}
