using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

public sealed class FastReload : Skill
{
    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
    }
}
