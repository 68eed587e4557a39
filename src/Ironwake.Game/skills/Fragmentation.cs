using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every enemy that dies, whoever killed it, bursts into mini-bullets where it sank.</summary>
public sealed class Fragmentation : EnemyDeathSkill
{
    public SkillCount SpawnBulletCount { get; } = Whole("spawnBulletCount", 3);

    /// <summary>Each mini-bullet's damage as a percentage of the slot damage.</summary>
    public SkillNumber DamagePercentage { get; } = Number("damagePercentage", 10f);

    public SkillNumber BulletSpeed { get; } = Number("bulletSpeed", 100f);

    protected override void OnEnemyDie(EnemyModel enemy)
    {
        if (!IsOwned || CachedSlot is null)
        {
            return;
        }

        Engine?.Log.Line("DATA CALLED");
        MiniBulletRing.Fire(CachedSlot, enemy.Transform.Position, BulletSpeed, SpawnBulletCount, DamagePercentage);
    }
}
