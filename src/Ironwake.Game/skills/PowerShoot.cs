using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Half again the damage; every bullet carries the power record, which now and then pushes the enemy away.</summary>
public sealed class PowerShoot : Skill
{
    public SkillNumber PushBackChance { get; } = Number("pushBackChance", 20f);

    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 50f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddDamageMultiplier(SkillDamagePercentage);
    }

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is null)
        {
            return;
        }

        skillModifiers.IsBulletPushesBack = PushBackChance >= RollPercent();
        AttachToAll(skillModifiers, bullets);
    }
}
