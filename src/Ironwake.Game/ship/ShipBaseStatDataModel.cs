/*
 * Pairs a stat's id with its value, which an upgrade step overwrites in place.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Ship;

/// <summary>One ship stat.</summary>
public sealed class ShipBaseStatDataModel
{
    /// <summary>Label.</summary>
    public string Name { get; set; } = string.Empty;

    public ShipBaseDataIDs ID { get; set; }

    public float Value { get; set; }
}
