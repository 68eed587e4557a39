using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Two more shots, a faster reload, and every volley also fires from the weapon's triple-shot points.</summary>
public sealed class TripleBullet : SlotModifierSkill
{
    public override SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public override SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 10f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.SetTripleBulletActive(true);
    }
}
