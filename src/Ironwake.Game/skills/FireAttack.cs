using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A fire bonus and a chance to burn; volleys that roll a burn carry the record.</summary>
public sealed class FireAttack : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", 20f);
    private readonly SkillNumber fireChange = Number("fireChange", 50f);
    private readonly SkillNumber fireEffectTime = Number("fireEffectTime", 2f);
    private readonly SkillNumber fireDamagePercentage = Number("fireDamagePercentage", 10f);

    public override float FireDamage => fireDamage;

    public override float FireChange => fireChange;

    public override float FireEffectTime => fireEffectTime;

    public override float FireDamagePercentage => fireDamagePercentage;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (IsOwned && skillModifiers is { IsFireEnemy: true })
        {
            Burn(skillModifiers, fireEffectTime, fireDamagePercentage, bullets);
        }
    }
}
