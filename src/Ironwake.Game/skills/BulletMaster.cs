/*
 * Supplies a fire rate percentage of 25, with no logic of its own.
 */
namespace Ironwake.Game.Skills;

public sealed class BulletMaster : SlotModifierSkill
{
    public override SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);
}
