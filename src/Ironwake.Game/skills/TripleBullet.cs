using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Two more shots, a faster reload, and every volley also fires from the weapon's triple-shot points.</summary>
public sealed class TripleBullet : Skill
{
    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 10f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
        slot.SetTripleBulletActive(true);
    }
}
