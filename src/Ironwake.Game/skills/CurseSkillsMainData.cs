using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Curse (family 4): the weapon's bullets may curse an enemy, which takes a heavy hit when the curse ends; cursed
/// kills make the weapon stronger for the rest of the level, and the curse hit may be doubled. One shared record.
/// </summary>
public sealed class CurseSkillsMainData : SharedRecordFamily
{
    public CurseEffect CurseEffect { get; set; } = new();

    public CurseMaster CurseMaster { get; set; } = new();

    public Apocalypse Apocalypse { get; set; } = new();

    public Fatal Fatal { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Curse;

    /// <summary>The slot damage as the hit, and as the curse hit with the master's bonus; chance and duration stay as the skills left them.</summary>
    public override void CalculateSkillData()
    {
        float d = AppliedSlot?.GetDamage() ?? 0f;
        CalculatedData.SkillDamageType = SkillDamageTypes.Curse;
        CalculatedData.Damage = d;
        CalculatedData.CurseDamage = CurseMaster.IsOwned ? d + (d * CurseMaster.CurseDamagePercentage / 100f) : d;
    }

    public override void OnShoot(List<BulletModel> bullets) => OwnedSkillsVolley(bullets);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { CurseEffect, CurseMaster, Apocalypse, Fatal };
}
