using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

public sealed class SpeedMaster : Skill
{
    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}
