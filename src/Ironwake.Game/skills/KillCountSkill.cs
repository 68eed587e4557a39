using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Counts every enemy death while owned, whoever killed it.</summary>
public abstract class KillCountSkill : EnemyDeathSkill
{
    /// <summary>Deaths counted toward the next reward; carried over a reset.</summary>
    public int CurrentKillCounter { get; set; }

    protected abstract void OnKillCounted(ShipModel ship);

    protected sealed override void OnEnemyDie(EnemyModel enemy)
    {
        if (!IsOwned)
        {
            return;
        }

        CurrentKillCounter++;
        if (SkillEvents.CurrentShip is { } ship)
        {
            OnKillCounted(ship);
        }
    }
}
