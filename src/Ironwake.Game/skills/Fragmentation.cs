using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every enemy that dies, whoever killed it, bursts into mini-bullets where it sank.</summary>
public sealed class Fragmentation : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

    public SkillCount SpawnBulletCount { get; } = Whole("spawnBulletCount", 3);

    /// <summary>Each mini-bullet's damage as a percentage of the slot damage.</summary>
    public SkillNumber DamagePercentage { get; } = Number("damagePercentage", 10f);

    public SkillNumber BulletSpeed { get; } = Number("bulletSpeed", 100f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        onEnemyDie ??= OnEnemyDie;
        subscribedTo = SkillEvents.SubscribeToDeaths(onEnemyDie, subscribedTo);
    }

    public override void Reset()
    {
        base.Reset();
        SkillEvents.UnsubscribeFromDeaths(onEnemyDie, ref subscribedTo);
    }

    private void OnEnemyDie(EnemyModel enemy)
    {
        if (!IsOwned || CachedSlot is null)
        {
            return;
        }

        Engine?.Log.Line("DATA CALLED");
        SkillController.Instance?.SpawnMiniBullets(enemy.Transform.Position, BulletSpeed, SpawnBulletCount,
            CachedSlot.GetDamage() * DamagePercentage / 100f, Progression.HitCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.PowerShot));
    }
}
