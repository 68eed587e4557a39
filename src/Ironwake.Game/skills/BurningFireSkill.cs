using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// A fire skill that carries all four fire numbers and puts its burn onto a volley. The skills differ in their
/// defaults and in which volleys take the burn (<see cref="TakesBurn"/>).
/// </summary>
public abstract class BurningFireSkill(float damage, float chance, float burnTime, float burnPercentage) : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", damage);
    private readonly SkillNumber fireChange = Number("fireChange", chance);
    private readonly SkillNumber fireEffectTime = Number("fireEffectTime", burnTime);
    private readonly SkillNumber fireDamagePercentage = Number("fireDamagePercentage", burnPercentage);

    public override float FireDamage => fireDamage;

    public override float FireChange => fireChange;

    public override float FireEffectTime => fireEffectTime;

    public override float FireDamagePercentage => fireDamagePercentage;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is not null && TakesBurn(skillModifiers))
        {
            Burn(skillModifiers, fireEffectTime, fireDamagePercentage, bullets);
        }
    }

    /// <summary>Whether this volley, with the family's record for it, takes this skill's burn.</summary>
    protected abstract bool TakesBurn(SkillBulletModifierDatas record);
}
