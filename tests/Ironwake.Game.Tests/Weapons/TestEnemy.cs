using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

/// <summary>An enemy that only records the damage it is dealt.</summary>
internal sealed class TestEnemy : EnemyModel, IEnemy, IDamagable
{
    public List<(float Damage, List<SkillBulletModifierDatas>? Modifiers)> Hits { get; } = new();

    Transform IEnemy.GetTransform() => Transform;

    // The list is copied: a bullet clears its own list as soon as it has hit.
    void IDamagable.TakeDamage(float damage, List<SkillBulletModifierDatas>? modifiers) =>
        Hits.Add((damage, modifiers is null ? null : new List<SkillBulletModifierDatas>(modifiers)));
}
