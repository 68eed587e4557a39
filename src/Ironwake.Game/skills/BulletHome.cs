/*
 * Supplies a magazine increase of 2 and a reload percentage of 10, with no logic of its own.
 */
namespace Ironwake.Game.Skills;

public sealed class BulletHome : SlotModifierSkill
{
    public override SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public override SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 10f);
}
