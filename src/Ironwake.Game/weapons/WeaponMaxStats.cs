using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>The best value of each stat over all levels; the upgrade screen draws its bars against them.</summary>
public sealed class WeaponMaxStats
{
    public List<WeaponBaseStatDataModel> Stats { get; set; } = new();

    /// <summary>The same lookup as <see cref="WeaponStats.GetStatData"/>: an absent stat reads 0.</summary>
    public WeaponBaseStatDataModel GetMaxStatData(WeaponBaseDataIDs id) => StatLookup.Find(Stats, id);
}
