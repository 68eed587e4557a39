/*
 * Supplies a magazine increase of 5, a reload percentage of 15 and a fire rate percentage of 20,
 * with no logic of its own.
 */
namespace Ironwake.Game.Skills;

public sealed class BulletSpeedMaster : SlotModifierSkill
{
    public override SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 5);

    public override SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 15f);

    public override SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 20f);
}
