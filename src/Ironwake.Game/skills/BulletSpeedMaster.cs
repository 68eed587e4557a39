using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

public sealed class BulletSpeedMaster : Skill
{
    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 5);

    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 15f);

    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 20f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}
