using Ironwake.Engine.Scene;
using Ironwake.Game.Enemies;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

/// <summary>Something that records what it is dealt; put on the same object as a ship model to stand in for its health.</summary>
internal sealed class DamageRecorder : Component, IDamagable
{
    public List<float> Hits { get; } = new();

    public void TakeDamage(float damage, List<SkillBulletModifierDatas>? modifiers) => Hits.Add(damage);
}
