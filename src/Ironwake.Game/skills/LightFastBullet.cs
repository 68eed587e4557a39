/*
 * Overrides three SlotModifierSkill values, two percentages and a whole ammo count, adding no
 * logic of its own.
 */
namespace Ironwake.Game.Skills;

public sealed class LightFastBullet : SlotModifierSkill
{
    public override SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public override SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public override SkillNumber BulletSpeedPercentage { get; } = Number("bulletSpeedPercentage", 20f);
}
