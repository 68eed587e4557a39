using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The powder boat: when the ship touches its trigger volume it lights a fuse, stands still pulsing while the
/// blast circle grows, then blows up everything damageable in range, itself included. Killed before the fuse
/// ends, it shows the explosion but deals no blast.
/// </summary>
public sealed class EnemyTNT : EnemyKindModel, ITriggerEnterHandler
{
    private readonly List<Collider> blastHits = new();
    private readonly List<IDamagable> blastTargets = new();
    private bool isExploding;

    /// <summary>Blast radius, world units.</summary>
    public float ExplodeAreaSize { get; set; } = 8f;

    /// <summary>The circle that grows to show the blast area (radius 2.5 at scale 1).</summary>
    public Transform? ExplodeAreaVisualizer { get; set; }

    /// <summary>The part of the boat that pulses during the fuse.</summary>
    public Transform? ScaleObject { get; set; }

    /// <summary>Fuse time, seconds.</summary>
    public float ExplodeTime { get; set; } = 2f;

    /// <summary>Pulses during the fuse.</summary>
    public float AnimationCount { get; set; } = 3f;

    /// <summary>True while the fuse burns.</summary>
    public bool IsExploding => isExploding;

    protected override bool HasWeapons => false;

    public override void Initialize(EnemyStatData statData)
    {
        CurrentStatDatas.SetData(statData);
        StopEnemyRoutines();
        ExplodeAreaVisualizer?.Object.SetActive(false);
        isExploding = false;
        InitializeStandard(statData);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!isExploding && other.Object.GetComponent<ShipModel>() is not null)
        {
            StartRoutine(ExplodeRoutine());
        }
    }

    public override void Dead()
    {
        if (IsDead)
        {
            return;
        }

        base.Dead();
        Sounds.Play(SoundId.Explosion, Transform.Position);
        if (PoolController.GetPooledParticle(ParticlePoolIDs.Particle1) is { } explosion)
        {
            explosion.Transform.Position = Transform.Position;
            explosion.PlayExplosionParticle(ExplodeAreaSize);
        }

        ExplodeAreaVisualizer?.Object.SetActive(false);
    }

    private IEnumerator<Wait> ExplodeRoutine()
    {
        isExploding = true;
        if (ExplodeAreaVisualizer is not null)
        {
            ExplodeAreaVisualizer.LocalScale = Vector3.Zero;
            ExplodeAreaVisualizer.Object.SetActive(true);
        }

        if (NavigationAgent is not null)
        {
            NavigationAgent.Speed = 0f;
        }

        // The pulse and the glow go out and back once per pulse: 2 × n half-swings over the fuse.
        int loops = 2 * (int)AnimationCount;
        float half = ExplodeTime / AnimationCount * 0.5f;
        if (ScaleObject is not null)
        {
            ScaleObject.LocalScale = Vector3.One;
            Engine.Tweens.Scale(ScaleObject, ScaleObject.LocalScale * 1.3f, half).SetLoops(loops, LoopType.Yoyo);
        }

        TweenGlowColor(DamageColor, half, loops, LoopType.Yoyo);
        if (ExplodeAreaVisualizer is not null)
        {
            Engine.Tweens.Scale(ExplodeAreaVisualizer, ExplodeAreaSize * 0.4f, ExplodeTime);
        }

        yield return Wait.Seconds(ExplodeTime);
        ExplodeAreaVisualizer?.Object.SetActive(false);
        if (!IsDead)
        {
            Blast();
        }

        Dead();
    }

    // One hit per damageable thing, however many colliders it has in range (the ship carries a solid body and a
    // trigger volume on the same object).
    private void Blast()
    {
        Engine.Physics.OverlapSphere(Transform.Position, ExplodeAreaSize, blastHits);
        blastTargets.Clear();
        for (int i = 0; i < blastHits.Count; i++)
        {
            if (blastHits[i].Object.GetComponent<IDamagable>() is { } target && !blastTargets.Contains(target))
            {
                blastTargets.Add(target);
            }
        }

        blastHits.Clear();
        Progression.DamageOrigin previous = Progression.RunStatistics.Origin(AsOrigin);
        for (int i = 0; i < blastTargets.Count; i++)
        {
            blastTargets[i].TakeDamage(CurrentStatDatas.Damage, null);
        }

        Progression.RunStatistics.Unorigin(previous);

        blastTargets.Clear();
    }
}
