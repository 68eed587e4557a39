using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Faster fire and bullets, and a chance that a volley costs no ammunition (set, never added up).</summary>
public sealed class Critical : SlotModifierSkill
{
    public override SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public override SkillNumber BulletSpeedPercentage { get; } = Number("bulletSpeedPercentage", 20f);

    public SkillNumber FreeAmmoChance { get; } = Number("freeAmmoChance", 33f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.FreeAmmoChance = FreeAmmoChance;
    }
}
