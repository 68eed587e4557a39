/*
 * Listens for enemy deaths from ApplySkill until Reset, and each cursed death raises the damage
 * multiplier of the cached slot while the skill is owned.
 */
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every cursed enemy that dies, whoever killed it, adds a compounding damage bonus to the weapon.</summary>
public sealed class Apocalypse : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

    public SkillNumber ExtraDamagePercentage { get; } = Number("extraDamagePercentage", 1f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        // The delegate is created once and kept, so Reset unsubscribes with the same instance that
        // ApplySkill subscribed.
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
        if (IsOwned && enemy.IsCursed)
        {
            CachedSlot?.AddDamageMultiplier(ExtraDamagePercentage);
        }
    }
}
