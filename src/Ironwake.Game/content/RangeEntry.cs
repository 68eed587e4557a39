using System.Numerics;

namespace Ironwake.Game.Content;

/// <summary>A value that runs from one number to another over a table (whole numbers for costs).</summary>
public sealed class RangeEntry<T>
    where T : struct, INumber<T>
{
    public required T From { get; init; }

    public required T To { get; init; }
}
