using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

public sealed class LightFastBullet : Skill
{
    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public SkillNumber BulletSpeedPercentage { get; } = Number("bulletSpeedPercentage", 20f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddBulletSpeedMultiplier(BulletSpeedPercentage);
    }
}
