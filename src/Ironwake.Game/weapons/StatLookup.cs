/*
 * Scans a stat list in order: the first entry with the wanted ID wins, and an absent one yields a
 * new zero-valued None entry.
 */
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

internal static class StatLookup
{
    public static WeaponBaseStatDataModel Find(List<WeaponBaseStatDataModel> stats, WeaponBaseDataIDs id)
    {
        for (int i = 0; i < stats.Count; i++)
        {
            if (stats[i].ID == id)
            {
                return stats[i];
            }
        }

        return new WeaponBaseStatDataModel { ID = WeaponBaseDataIDs.None, Value = 0f };
    }
}
