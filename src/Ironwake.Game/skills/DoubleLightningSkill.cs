/*
 * Acts only on the volley whose counter equals SkillShootCounter, where it raises the damage of
 * the record passed in and attaches that record to the bullets once per shock.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Lightning volleys strike twice more: the bullets carry the record two more times.</summary>
public sealed class DoubleLightningSkill : Skill
{
    public SkillCount SkillShootCounter { get; } = Whole("skillShootCounter", 3);

    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 25f);

    public SkillCount LightningShockCount { get; } = Whole("lightningShockCount", 2);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null || shootCounter != SkillShootCounter)
        {
            return;
        }

        for (int i = 0; i < LightningShockCount; i++)
        {
            skillModifiers.ParticleID = ParticlePoolIDs.Lightning1Particle;
            // The raise compounds and stays in the caller's record: at 25 percent, 100 becomes 125
            // on the first pass and 156.25 on the second.
            skillModifiers.Damage += skillModifiers.Damage * SkillDamagePercentage / 100f;
            AttachToAll(skillModifiers, bullets);
        }
    }
}
