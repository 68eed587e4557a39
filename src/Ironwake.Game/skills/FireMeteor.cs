using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every fifth volley a meteor falls on the enemy nearest the weapon.</summary>
public sealed class FireMeteor : FireSkillBase
{
    /// <summary>The volley of the family's cycle that drops the meteor.</summary>
    public SkillNumber SkillShootCounter { get; } = Number("skillShootCounter", 5f);

    /// <summary>The meteor's total damage over the fire damage, in percent.</summary>
    public SkillNumber FireDamagePercentageIncrease { get; } = Number("fireDamagePercentageIncrease", 50f);

    /// <summary>Blast radius of the landing.</summary>
    public SkillNumber MeteorAreaRange { get; } = Number("meteorAreaRange", 10f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null || CachedSlot is null || shootCounter != SkillShootCounter)
        {
            return;
        }

        IEnemy? target = CachedSlot.GetClosestEnemy(CachedSlot.Transform.Position);
        if (target is not null)
        {
            float total = skillModifiers.Damage * (1f + FireDamagePercentageIncrease / 100f);
            SkillController.Instance?.SpawnMeteorToEnemy(target, total, MeteorAreaRange, WeaponCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.Fire));
        }
    }
}
