using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every third volley carries the lightning record, a quarter stronger.</summary>
public sealed class LightningSkill : Skill
{
    /// <summary>The volley of the family's cycle this skill acts on.</summary>
    public SkillCount SkillShootCounter { get; } = Whole("skillShootCounter", 3);

    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 25f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null || shootCounter != SkillShootCounter)
        {
            return;
        }

        skillModifiers.Damage += skillModifiers.Damage * SkillDamagePercentage / 100f;
        skillModifiers.ParticleID = ParticlePoolIDs.Lightning1Particle;
        AttachToAll(skillModifiers, bullets);
    }
}
