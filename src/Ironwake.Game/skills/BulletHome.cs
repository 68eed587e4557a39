using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

public sealed class BulletHome : Skill
{
    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 10f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
    }
}
