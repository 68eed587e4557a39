namespace Ironwake.Game.Content;

public sealed class RangeEntry
{
    public required float From { get; init; }

    public required float To { get; init; }
}
