namespace Ironwake.Game.Content;

public sealed class ShipStepEntry
{
    /// <summary>The stat's value after this step (it replaces the value, it does not add).</summary>
    public required float Value { get; init; }

    public required int Cost { get; init; }
}
