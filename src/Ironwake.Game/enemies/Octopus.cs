using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The octopus boss: when the ship is within reach it stops, raises a tentacle while its range disc fades in over
/// 1.5 s, and slams; the ship is hit only if it is still in range at the slam. A cycle lasts 1.7 s plus the
/// cooldown.
/// </summary>
public sealed class Octopus : AttackingBoss
{
    /// <summary>Wind-up of the slam, seconds: the time the ship has to get out of reach.</summary>
    public const float WindUpTime = 1.5f;

    /// <summary>The tentacle's recovery after the slam, seconds.</summary>
    public const float RecoverTime = 0.2f;

    public Octopus() => AttackCooldown = 3f;

    public override void OnPlayerRangeEvent(ShipModel player, bool isEnter)
    {
        isPlayerInRange = isEnter;
        playerShip = ShipController.Instance?.CurrentActiveShipModel;
        if (isEnter && !isAttackAnimationPlaying)
        {
            StartAttackAnimation();
        }
    }

    public override void StartAttackAnimation()
    {
        if (currentActiveAttackRoutine is not null)
        {
            return;
        }

        BeginAttack(AttackAnimationTimer());
    }

    public override void Dead()
    {
        if (IsDead)
        {
            return;
        }

        base.Dead();
        FadeRangeMarker(0f, 0.1f);
    }

    private IEnumerator<Wait> AttackAnimationTimer()
    {
        FadeRangeMarker(1f, WindUpTime);
        yield return Wait.Seconds(WindUpTime);
        Sounds.Play(SoundId.BossSlam, Transform.Position);
        if (isPlayerInRange)
        {
            Progression.DamageOrigin previous = Progression.RunStatistics.Origin(AsOrigin);
            playerShip?.TakeDamage(CurrentStatDatas.Damage, null);
            Progression.RunStatistics.Unorigin(previous);
        }

        FadeRangeMarker(0f, RecoverTime);
        yield return Wait.Seconds(RecoverTime);
        EndAttackAnimation();
        yield return Wait.Seconds(AttackCooldown);
        EndCooldown();
    }
}
