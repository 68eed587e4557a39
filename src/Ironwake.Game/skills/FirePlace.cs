using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// More fire, more burning and longer burns. Once the family is open this skill's burn goes onto every volley,
/// whether it is owned yet or not; owning it adds its bonus and chance.
/// </summary>
public sealed class FirePlace() : BurningFireSkill(damage: 15f, chance: 20f, burnTime: 2.5f, burnPercentage: 10f)
{
    protected override bool TakesBurn(SkillBulletModifierDatas record) => true;
}
