/*
 * Pairs a target on the progress bar with the currency and amount paid for it.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class ProgressBarEntry
{
    public required int Target { get; init; }

    public required CurrencyTypes Currency { get; init; }

    public required int Reward { get; init; }
}
