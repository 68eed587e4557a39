using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A fire bonus and a chance to burn; volleys that roll a burn carry the record.</summary>
public sealed class FireAttack() : BurningFireSkill(damage: 20f, chance: 50f, burnTime: 2f, burnPercentage: 10f)
{
    protected override bool TakesBurn(SkillBulletModifierDatas record) => IsOwned && record.IsFireEnemy;
}
