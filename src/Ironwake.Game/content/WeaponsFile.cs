namespace Ironwake.Game.Content;

public sealed class WeaponsFile
{
    /// <summary>One entry per roster ship, in roster order.</summary>
    public required List<ShipWeaponsEntry> Ships { get; init; }
}
