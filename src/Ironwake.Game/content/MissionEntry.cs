/*
 * Carries one authored mission: its texts, its points, and the currency and amount it pays; none
 * may be left out.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class MissionEntry
{
    public required string Name { get; init; }

    public required string Description { get; init; }

    public required CurrencyTypes Currency { get; init; }

    public required int Reward { get; init; }

    public required int Points { get; init; }
}
