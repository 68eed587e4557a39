using Ironwake.Game.Core;

namespace Ironwake.Game.Skills;

/// <summary>Refresh (family 9): repairs on timers and on kill counts, and at last a higher maximum health.</summary>
public sealed class RefreshSkillsMainData : MainSkill
{
    public Refresh Refresh { get; set; } = new();

    public ExtraHealth ExtraHealth { get; set; } = new();

    public ExpertAngel ExpertAngel { get; set; } = new();

    public Immortality Immortality { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Refresh;

    public override void SkillUpdate(GameStates activeGameState) => UpdateOwnedSkills(activeGameState);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { Refresh, ExtraHealth, ExpertAngel, Immortality };
}
