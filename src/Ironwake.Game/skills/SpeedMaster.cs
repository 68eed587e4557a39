/*
 * Hands its one declared number to the inherited ApplySkill, which adds it to the mount's fire
 * rate.
 */
namespace Ironwake.Game.Skills;

public sealed class SpeedMaster : SlotModifierSkill
{
    public override SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);
}
