/*
 * Builds each weapon's record through WeaponRecords.Create and tests the resulting rows, so the
 * rules judge the levels as computed. Check walks the ships and their weapons, and CheckWeapon
 * applies the rules to one weapon. Require throws a ContentException at the first broken rule,
 * which ends the check, so later problems stay unreported until that one is solved.
 */
using Ironwake.Game.Content;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// Checks what the weapon rules make of the weapon file's numbers, as well as the numbers: a generated range can
/// step the fire rate below zero, and a best value must hold for every level or an upgrade bar would overflow.
/// </summary>
public sealed class WeaponContentCheck : IContentCheck
{
    // Float noise of the generated steps (0.28 − 0.013 × 10 is not exactly 0.15) must not fail a best value.
    private const float BestValueTolerance = 1e-4f;

    private static readonly WeaponBaseDataIDs[] barStats =
    {
        WeaponBaseDataIDs.Damage, WeaponBaseDataIDs.FireRate, WeaponBaseDataIDs.BulletSpeed, WeaponBaseDataIDs.MaxAmmo,
    };

    public void Check(GameContent content)
    {
        for (int s = 0; s < content.Weapons.Ships.Count; s++)
        {
            List<WeaponEntry> weapons = content.Weapons.Ships[s].Weapons;
            for (int w = 0; w < weapons.Count; w++)
            {
                // The indexes form the path an error names, such as
                // $.ships[0].weapons[1].generatedUpgrades.fireRate.
                CheckWeapon(weapons[w], "$.ships[" + s + "].weapons[" + w + "]");
            }
        }
    }

    private static void CheckWeapon(WeaponEntry weapon, string path)
    {
        WeaponSlot slot = WeaponRecords.Create(weapon);
        // These floors apply only to weapons with generated upgrades.
        if (weapon.GeneratedUpgrades is not null)
        {
            string gp = path + ".generatedUpgrades.";
            foreach (WeaponUpgradeData row in slot.WeaponUpgradeDatas)
            {
                string level = " at level " + row.UpgradeLevel;
                Require(gp + "fireRate", Get(row, WeaponBaseDataIDs.FireRate) > 0f, "makes a fire rate of 0 or less" + level);
                Require(gp + "bulletSpeed", Get(row, WeaponBaseDataIDs.BulletSpeed) > 0f, "makes a bullet speed of 0 or less" + level);
                Require(gp + "maxAmmo", Get(row, WeaponBaseDataIDs.MaxAmmo) >= 1f, "makes less than 1 shot per magazine" + level);
            }
        }

        foreach (WeaponBaseDataIDs id in barStats)
        {
            float best = slot.WeaponMaxStatsData.GetMaxStatData(id).Value;
            bool lowerIsBetter = id == WeaponBaseDataIDs.FireRate;
            // The tolerance grows with the level's value but stays at least 0.0001: a damage of
            // 250 accepts a best of 249.975 or more.
            bool Covers(float v) => lowerIsBetter ? best <= v + BestValueTolerance * Math.Max(1f, Math.Abs(v))
                : best >= v - BestValueTolerance * Math.Max(1f, Math.Abs(v));
            // The base stats must be covered too, not just the upgrade rows.
            bool ok = Covers(slot.WeaponBaseDatas.GetStat(id));
            foreach (WeaponUpgradeData row in slot.WeaponUpgradeDatas)
            {
                ok &= Covers(Get(row, id));
            }

            Require(path + ".bestStats." + WeaponStatsEntry.KeyOf(id), ok,
                lowerIsBetter ? "must be the lowest value of any level" : "must be the highest value of any level");
        }
    }

    private static float Get(WeaponUpgradeData row, WeaponBaseDataIDs id)
    {
        foreach (WeaponBaseStatDataModel stat in row.UpgradeStats)
        {
            if (stat.ID == id)
            {
                return stat.Value;
            }
        }

        // A stat missing from a row reads 0, which fails the generated floors; in the best-value
        // test a missing fire rate demands a best of at most 0.0001.
        return 0f;
    }

    private static void Require(string field, bool condition, string problem)
    {
        if (!condition)
        {
            throw new ContentException(GameContent.WeaponsFileName, field, problem);
        }
    }
}
