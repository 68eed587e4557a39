using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Curse (family 4): the weapon's bullets may curse an enemy, which takes a heavy hit when the curse ends; cursed
/// kills make the weapon stronger for the rest of the level, and the curse hit may be doubled. One shared record.
/// </summary>
public sealed class CurseSkillsMainData : MainSkill
{
    private readonly SkillBulletModifierDatas calculatedData = new();

    public CurseEffect CurseEffect { get; set; } = new();

    public CurseMaster CurseMaster { get; set; } = new();

    public Apocalypse Apocalypse { get; set; } = new();

    public Fatal Fatal { get; set; } = new();

    public SkillBulletModifierDatas CalculatedData => calculatedData;

    public override Progression.SkillFamily Family => Progression.SkillFamily.Curse;

    /// <summary>The slot damage as the hit, and as the curse hit with the master's bonus; chance and duration stay as the skills left them.</summary>
    public void CalculateSkillData()
    {
        float d = AppliedSlot?.GetDamage() ?? 0f;
        calculatedData.SkillDamageType = SkillDamageTypes.Curse;
        calculatedData.Damage = d;
        calculatedData.CurseDamage = CurseMaster.IsOwned ? d + (d * CurseMaster.CurseDamagePercentage / 100f) : d;
    }

    public override void OnShoot(List<BulletModel> bullets)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            if (Skills[i].IsOwned)
            {
                CalculateSkillData();
                Skills[i].OnShoot(0, calculatedData, bullets);
            }
        }
    }

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { CurseEffect, CurseMaster, Apocalypse, Fatal };
}
