using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every cursed enemy that dies, whoever killed it, adds a compounding damage bonus to the weapon.</summary>
public sealed class Apocalypse : EnemyDeathSkill
{
    public SkillNumber ExtraDamagePercentage { get; } = Number("extraDamagePercentage", 1f);

    protected override void OnEnemyDie(EnemyModel enemy)
    {
        if (IsOwned && enemy.IsCursed)
        {
            CachedSlot?.AddDamageMultiplier(ExtraDamagePercentage);
        }
    }
}
