/*
 * Holds the two ends of a whole-number range as authored; both must be given.
 */
namespace Ironwake.Game.Content;

public sealed class IntRangeEntry
{
    public required int From { get; init; }

    public required int To { get; init; }
}
