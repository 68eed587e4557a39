using Ironwake.Game.Core;

namespace Ironwake.Game.Skills;

// The shield and refresh families act on the ship rather than on bullets. They subscribe to their mount's
// volleys like every family but do nothing there; their timers tick only for their owned skills. Timers and kill
// counters are not cleared by a reset: they carry on the next time the skill is owned, also in a later level.

/// <summary>Shield (family 6): shields that absorb a hit each, renewed on timers, with bonuses while shielded.</summary>
public sealed class ShieldSkillsMainData : MainSkill
{
    public ShieldIgnoreSkill ShieldIgnoreSkill { get; set; } = new();

    public Untouchable Untouchable { get; set; } = new();

    public ShieldMaster ShieldMaster { get; set; } = new();

    public Invincible Invincible { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Shield;

    public override void SkillUpdate(GameStates activeGameState) => UpdateOwnedSkills(activeGameState);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { ShieldIgnoreSkill, Untouchable, ShieldMaster, Invincible };
}
