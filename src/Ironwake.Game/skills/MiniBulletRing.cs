using System.Numerics;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// The power-shot family's ring of mini-bullets, fired by the skill controller: each bullet a share of the mount's
/// damage, its hits credited to the mount's gun and the family.
/// </summary>
internal static class MiniBulletRing
{
    public static void Fire(Slot slot, Vector3 at, float speed, int count, float damagePercentage) =>
        SkillController.Instance?.SpawnMiniBullets(at, speed, count, slot.GetDamage() * damagePercentage / 100f,
            WeaponCredit.Gun(slot.WeaponID).With(Progression.SkillFamily.PowerShot));
}
