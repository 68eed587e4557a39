/*
 * Adds its damage and bullet size bonuses to the slot on each ApplySkill call, and does nothing
 * per volley.
 */
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Half again the damage and bigger bullets.</summary>
public sealed class BulletSize : Skill
{
    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 50f);

    public SkillNumber BulletSizePercentage { get; } = Number("bulletSizePercentage", 40f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        // Both calls take percentages (50 and 40), not factors.
        slot.AddDamageMultiplier(SkillDamagePercentage);
        slot.AddBulletSizeMultiplier(BulletSizePercentage);
    }
}
