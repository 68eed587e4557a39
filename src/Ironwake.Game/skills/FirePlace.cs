using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// More fire, more burning and longer burns. Once the family is open this skill's burn goes onto every volley,
/// whether it is owned yet or not; owning it adds its bonus and chance.
/// </summary>
public sealed class FirePlace : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", 15f);
    private readonly SkillNumber fireChange = Number("fireChange", 20f);
    private readonly SkillNumber fireEffectTime = Number("fireEffectTime", 2.5f);
    private readonly SkillNumber fireDamagePercentage = Number("fireDamagePercentage", 10f);

    public override float FireDamage => fireDamage;

    public override float FireChange => fireChange;

    public override float FireEffectTime => fireEffectTime;

    public override float FireDamagePercentage => fireDamagePercentage;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is not null)
        {
            Burn(skillModifiers, fireEffectTime, fireDamagePercentage, bullets);
        }
    }
}
