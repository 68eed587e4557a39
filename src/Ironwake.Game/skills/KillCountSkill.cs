/*
 * Turns enemy deaths into a running count: ApplySkill subscribes the handler, each death while
 * owned raises the counter, and OnKillCounted lets the subclass decide on a reward. Reset
 * unsubscribes.
 */
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Counts every enemy death while owned, whoever killed it.</summary>
public abstract class KillCountSkill : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

    /// <summary>Deaths counted toward the next reward; carried over a reset.</summary>
    public int CurrentKillCounter { get; set; }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        // Created once, so subscribing and unsubscribing use the same delegate.
        onEnemyDie ??= OnEnemyDie;
        subscribedTo = SkillEvents.SubscribeToDeaths(onEnemyDie, subscribedTo);
    }

    public override void Reset()
    {
        base.Reset();
        SkillEvents.UnsubscribeFromDeaths(onEnemyDie, ref subscribedTo);
    }

    /// <summary>
    /// Runs after the increment; the subclass itself must zero the counter on paying out.
    /// </summary>
    protected abstract void OnKillCounted(ShipModel ship);

    private void OnEnemyDie(EnemyModel enemy)
    {
        if (!IsOwned)
        {
            return;
        }

        CurrentKillCounter++;
        // Without a ship the death still counts.
        if (SkillEvents.CurrentShip is { } ship)
        {
            OnKillCounted(ship);
        }
    }
}
