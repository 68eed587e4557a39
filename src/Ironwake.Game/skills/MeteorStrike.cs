using System.Numerics;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// One falling meteor: it drops onto a fixed point and, on landing, bursts into an explosion there and hurts
/// the enemies around it. Strikes are kept and reused by the skill controller, so a falling meteor costs no
/// allocation.
/// </summary>
internal sealed class MeteorStrike
{
    /// <summary>Height above the target point the meteor starts from.</summary>
    public const float FallHeight = 30f;

    /// <summary>Seconds of the fall.</summary>
    public const float FallTime = 0.5f;

    /// <summary>Seconds the meteor takes to grow to its full size as it starts falling.</summary>
    public const float GrowTime = 0.2f;

    private readonly List<IEnemyTarget> victims = new();
    private readonly Action onLanded;
    private SkillController? owner;
    private ParticleModel? meteor;
    private Vector3 point;
    private float totalDamage;
    private float range;

    public MeteorStrike() => onLanded = Land;

    /// <summary>Between launch and landing.</summary>
    public bool IsFalling { get; private set; }

    // The meteor lands after the hit that called it has ended: it keeps that hit's weapon.
    private Progression.HitCredit credit;

    public void Launch(SkillController controller, ParticleModel fallingMeteor, Vector3 target, float damage, float areaRange, Progression.HitCredit hitCredit)
    {
        owner = controller;
        credit = hitCredit;
        meteor = fallingMeteor;
        point = target;
        totalDamage = damage;
        range = areaRange;
        IsFalling = true;

        Vector3 targetScale = fallingMeteor.Transform.LocalScale;
        fallingMeteor.Transform.LocalScale = Vector3.Zero;
        fallingMeteor.Transform.Position = target + new Vector3(0f, FallHeight, 0f);
        fallingMeteor.SetActive();

        TweenSystem tweens = controller.Engine.Tweens;
        tweens.Sequence()
            .SetEase(Ease.Linear)
            .Append(tweens.MoveY(fallingMeteor.Transform, target.Y, FallTime).SetEase(Ease.Linear))
            .Join(tweens.Scale(fallingMeteor.Transform, targetScale, GrowTime).SetEase(Ease.Linear))
            .OnComplete(onLanded);
    }

    private void Land()
    {
        IsFalling = false;
        SkillController? controller = owner;
        if (controller is null)
        {
            return;
        }

        ParticleModel? blast = PoolController.GetPooledParticle(ParticlePoolIDs.Particle1);
        if (blast is not null)
        {
            blast.Transform.Position = point;
            blast.Transform.LocalScale = new Vector3(range);
            blast.SetActive();
        }

        LiveEnemies.Of(controller.Engine).QueryLive(point, range, victims);
        if (victims.Count > 0)
        {
            float share = totalDamage / victims.Count;
            var previous = Progression.RunStatistics.Credit(credit);
            for (int i = 0; i < victims.Count; i++)
            {
                IDamagable victim = victims[i];
                victim.TakeDamage(share, null);
            }

            Progression.RunStatistics.Uncredit(previous);
        }

        victims.Clear();
        meteor?.SetDeactive();
        meteor = null;
        SoundController.PlayExplosionSound();
        controller.ShakeCamera();
    }
}
