/*
 * Pairs a stat's ID with its value; both stay settable, so Copy builds a separate instance.
 */
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>One stat of a weapon.</summary>
public sealed class WeaponBaseStatDataModel
{
    public WeaponBaseDataIDs ID { get; set; }

    public float Value { get; set; }

    public WeaponBaseStatDataModel Copy() => new() { ID = ID, Value = Value };
}
