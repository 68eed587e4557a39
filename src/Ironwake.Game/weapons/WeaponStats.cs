using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// A weapon's stat set and projectile. Stats are a list of (id, value) pairs rather than named fields, so a set
/// lists only the stats its weapon has.
/// </summary>
public sealed class WeaponStats
{
    public BulletIDs BulletID { get; set; }

    public List<WeaponBaseStatDataModel> Stats { get; set; } = new();

    /// <summary>
    /// The first entry with that id. An absent stat reads 0: the answer is then a throw-away entry that is not in
    /// the list, so writing into it changes nothing.
    /// </summary>
    public WeaponBaseStatDataModel GetStatData(WeaponBaseDataIDs id) => StatLookup.Find(Stats, id);

    /// <summary>The value of a stat, 0 when the set does not list it.</summary>
    public float GetStat(WeaponBaseDataIDs id) => GetStatData(id).Value;
}
