using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// A skill that hears every enemy death of the level, whoever killed it: it listens from the moment it is applied
/// (once, however often it is applied) until it is reset.
/// </summary>
public abstract class EnemyDeathSkill : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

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

    /// <summary>An enemy died; called whether or not the skill is owned.</summary>
    protected abstract void OnEnemyDie(EnemyModel enemy);
}
