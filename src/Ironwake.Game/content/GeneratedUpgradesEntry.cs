namespace Ironwake.Game.Content;

/// <summary>
/// A table made by the linear rule: level 1 takes every "from" value (the other stats come from the base set),
/// the last level reaches every "to" value. For the fire rate "to" is the shorter interval.
/// </summary>
public sealed class GeneratedUpgradesEntry
{
    public required int Count { get; init; }

    public required RangeEntry<int> Cost { get; init; }

    public required RangeEntry<float> Damage { get; init; }

    public required RangeEntry<float> FireRate { get; init; }

    public required RangeEntry<float> BulletSpeed { get; init; }

    public required RangeEntry<float> MaxAmmo { get; init; }
}
