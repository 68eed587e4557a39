/*
 * Supplies a reload percentage of 25, with no logic of its own.
 */
namespace Ironwake.Game.Skills;

public sealed class FastReload : SlotModifierSkill
{
    public override SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 25f);
}
