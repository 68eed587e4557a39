using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A chance each volley to double the curse hit of the record the curse skill attached.</summary>
public sealed class Fatal : Skill
{
    public SkillNumber CritChance { get; } = Number("critChance", 22f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is not null && CritChance >= RollPercent())
        {
            skillModifiers.CurseDamage *= 2f;
        }
    }
}
