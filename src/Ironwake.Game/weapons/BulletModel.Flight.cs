using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// A projectile's numbers, its three motions (straight, curving homing, ballistic arc), its hits and explosions and
/// its return to the pool. A bullet ends by hitting, by landing at the end of an arc, or 5 seconds after it was
/// shown; it then plays its impact effect, hurts what it must, clears itself and hides, which gives it back.
/// </summary>
public partial class BulletModel : ITriggerEnterHandler
{
    /// <summary>Seconds a shown bullet lives at most.</summary>
    public const float SelfDestroyTime = 5f;

    /// <summary>An arc takes this many units of "speed seconds": its flight lasts this / <see cref="Speed"/> seconds.</summary>
    public const float ArcFlightLength = 15f;

    /// <summary>The landing marker grows to this part of the explosion radius (the disc has radius 2.5 at scale 1).</summary>
    public const float AreaVisualizerScalePerRadius = 0.4f;

    /// <summary>An enemy bullet's blast reaches the ship only within this part of its radius.</summary>
    public const float EnemyBlastReach = 0.7f;

    private const float CurvedTurnGrowthPerFrame = 0.2f;
    private const float AreaVisualizerStartScale = 0.01f;

    // One pair of blast buffers for every bullet: thousands of bullets each growing lists of their own would keep
    // allocating as each one met its first crowded blast. A blast runs to its end before another can start, except
    // when a hit it deals sets one off; that nested blast takes lists of its own.
    private static readonly List<Collider> sharedBlastBuffer = new(256);
    private static readonly List<IEnemyTarget> sharedBlastEnemies = new(128);
    private static bool sharedBlastInUse;
    private Sequence jumpSequence;
    private Tween areaVisualizerScaleTween;
    private AreaVisualizer? areaVisualizer;
    private Transform? followTarget;
    private readonly Action onJumpLanded;
    private readonly Action onFollowLanded;
    private readonly Action onJumpKilled;
    private readonly Action onFollowUpdate;
    private readonly RoutineSlot<FlightSteps> flight;
    private readonly RoutineSlot<TimedSteps> selfDestroy;

    public BulletModel()
    {
        // Bullets fly many times from the pool, so each keeps one flight body and one handle. A second flight on a
        // bullet that is still flying runs alongside the first, as it always has, and gets a body of its own.
        flight = new(this, RoutineOverlap.RunAlongside, () => new FlightSteps(this));
        // The timer is marked done before the bullet hides: hiding may show it again from the pool at once, which
        // rewinds this body for the new showing.
        selfDestroy = new(this, RoutineOverlap.Restart, () => new TimedSteps(static () => true, static () => SelfDestroyTime, SelfDestroyNow));

        // The arcs' callbacks are made with the bullet too, so a pooled bullet's first arc in play makes nothing new.
        onJumpLanded = OnJumpLanded;
        onJumpKilled = HideAreaVisualizer;
        onFollowUpdate = FaceFollowTarget;
        onFollowLanded = OnFollowLanded;
    }

    /// <summary>Moved every frame by the straight and curved motions.</summary>
    public Rigidbody? BulletRB { get; set; }

    /// <summary>The impact effect's pool.</summary>
    public ParticlePoolIDs OnDestroyParticle { get; set; }

    /// <summary>The bullet explodes on impact and on landing.</summary>
    public bool IsExplodedBullet { get; set; }

    /// <summary>Blast radius.</summary>
    public float ExplodeAreaSize { get; set; }

    /// <summary>Travels with the bullet; no damage rule reads it.</summary>
    public float ExplodeDamageMultiplier { get; set; }

    /// <summary>What the straight and curved motions steer at.</summary>
    public Transform? Target { get; set; }

    public float Damage { get; set; }

    /// <summary>Units per second; an arc lasts 15 / speed seconds.</summary>
    public float Speed { get; set; }

    /// <summary>Fired by the player (hurts enemies) rather than by an enemy (hurts the ship).</summary>
    public bool IsOwnerPlayer { get; set; }

    /// <summary>Who the run figures credit with this bullet's hits on enemies.</summary>
    public Progression.HitCredit Credit { get; set; }

    /// <summary>What the run figures blame for this bullet's hit on the ship.</summary>
    public Progression.DamageOrigin Origin { get; set; }

    /// <summary>Raised when a player bullet hits an enemy.</summary>
    public ParametrizedEvent<IEnemyTarget> OnBulletHitEnemy { get; } = new();

    /// <summary>The modifier records skills attached; when there are any, the enemy takes theirs instead of the bullet's damage.</summary>
    public List<SkillBulletModifierDatas> SkillBulletModifiers { get; } = new();

    /// <summary>This bullet emptied its gun's magazine.</summary>
    public bool IsLastBullet { get; set; }

    /// <summary>The pending self-destroy of the current flight.</summary>
    public Routine? SelfDestroyRoutine => selfDestroy.Handle;

    /// <summary>The landing marker of the running arc, if any.</summary>
    public AreaVisualizer? CurrentAreaVisualizer => areaVisualizer;

    /// <summary>
    /// Shows the bullet (which starts its 5-second timer) and hands it its numbers. The caller has placed and
    /// turned it already.
    /// </summary>
    public void SetBulletData(Transform? target, float speed, float damage, bool isOwnerPlayer, float explodeAreaSize,
        float explodeDamageMultiplier, Vector3 bulletSize)
    {
        SetActive();
        Target = target;
        Damage = damage;
        Speed = speed;
        IsOwnerPlayer = isOwnerPlayer;
        ExplodeAreaSize = explodeAreaSize;
        ExplodeDamageMultiplier = explodeDamageMultiplier;
        Transform.LocalScale = bulletSize;
    }

    /// <summary>Starts the curving homing flight, or the straight one.</summary>
    public void StartMovement(bool isCurved)
    {
        flight.Start(isCurved, static (steps, curved) => steps.Restart(curved));
    }

    /// <summary>
    /// A ballistic arc to a fixed point, with a landing marker there that grows while the bullet flies. Landing
    /// plays the impact and the blast; the marker goes whenever the arc ends, also when a hit cuts it short.
    /// </summary>
    public void JumpTargetPoint(Vector3 targetPoint, float jumpPower, Vector4 indicatorColor, bool danger = false)
    {
        areaVisualizerScaleTween.Kill();
        jumpSequence.Kill();
        float duration = ArcFlightLength / Speed;
        TweenSystem tweens = Engine.Tweens;

        areaVisualizer = PoolController.GetPooledItem<AreaVisualizer>(PoolIDs.AreaVisualizer);
        Sequence sequence = tweens.Sequence().SetEase(Ease.Linear);
        sequence.Append(tweens.Jump(Transform, targetPoint, jumpPower, 1, duration).SetEase(Ease.Linear));
        if (areaVisualizer is not null)
        {
            areaVisualizer.Spawn(targetPoint, indicatorColor, danger);
            areaVisualizer.Transform.LocalScale = new Vector3(AreaVisualizerStartScale);
            areaVisualizerScaleTween = tweens.Scale(areaVisualizer.Transform, ExplodeAreaSize * AreaVisualizerScalePerRadius, duration)
                .SetEase(Ease.Linear);
            sequence.Join(areaVisualizerScaleTween);
        }

        jumpSequence = sequence.OnComplete(onJumpLanded).OnKill(onJumpKilled);
    }

    /// <summary>
    /// A ballistic arc to where <paramref name="target"/> stands now, the bullet turning to face the target while
    /// it flies; landing plays the impact and the blast.
    /// </summary>
    public void JumpAndFollowTargetTransform(Transform target, float jumpPower)
    {
        jumpSequence.Kill();
        followTarget = target;
        TweenSystem tweens = Engine.Tweens;
        jumpSequence = tweens.Sequence()
            .Append(tweens.Jump(Transform, target.Position, jumpPower, 1, ArcFlightLength / Speed))
            .OnUpdate(onFollowUpdate)
            .OnComplete(onFollowLanded);
    }

    /// <summary>Attaches a skill's modifier record (shared, not copied).</summary>
    public void AddSkillBulletModifier(SkillBulletModifierDatas data) => SkillBulletModifiers.Add(data);

    /// <summary>Clears what a flight left: hit listeners, modifier records, velocity, the last-bullet mark and the owner.</summary>
    public virtual void ResetBullet()
    {
        OnBulletHitEnemy.RemoveAllListeners();
        SkillBulletModifiers.Clear();
        if (BulletRB is not null)
        {
            BulletRB.Velocity = Vector3.Zero;
        }

        IsLastBullet = false;
        IsOwnerPlayer = false;
        Credit = default;
        Origin = Progression.DamageOrigin.None;
    }

    /// <summary>A trigger contact: a player bullet stops on a live enemy, an enemy bullet on the ship; anything else it passes.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!Object.ActiveInHierarchy)
        {
            return;
        }

        SceneObject hit = other.Object;
        if (IsOwnerPlayer)
        {
            if (hit.GetComponent<IEnemyTarget>() is not { IsDead: false } enemy)
            {
                return;
            }

            jumpSequence.Kill();
            PlayImpactEffect();
            Explode();
            DamageEnemy(enemy);
            OnBulletHitEnemy.Invoke(enemy);
        }
        else
        {
            if (hit.GetComponent<IPlayerShip>() is null)
            {
                return;
            }

            Engine.Log.Line("HIT THE PLAYER");
            jumpSequence.Kill();
            HurtShip(hit.GetComponent<IDamagable>());
            PlayImpactEffect();
        }

        ResetBullet();
        SetDeactive();
    }

    /// <summary>Every showing restarts the 5-second timer, so a reused bullet never inherits an old countdown.</summary>
    protected override void OnEnable()
    {
        selfDestroy.Start();
    }

    /// <summary>A hidden bullet's arc ends with it (its routines end by themselves).</summary>
    protected override void OnDisable() => jumpSequence.Kill();

    private void SelfDestroyNow()
    {
        ResetBullet();
        SetDeactive();
    }

    // Homes onto the target every frame while it exists (a hidden target still counts); without one it flies
    // along its facing, which this motion never changes.
    private void StepStraight()
    {
        Vector3 position = Transform.Position;
        Vector3 direction = Target is not null && SceneObject.Exists(Target.Object) ? Target.Position - position : Transform.Forward;
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        BulletRB?.MovePosition(position + (direction * Speed * Engine.Time.DeltaTime));
    }

    // Leaves along its launch direction and bends harder each frame: the turn fraction grows by 0.2 per frame,
    // not per second. Once the target is gone the bullet stays where it is until its timer ends.
    private void StartCurved()
    {
        if (BulletRB is not null)
        {
            BulletRB.IsKinematic = false;
        }
    }

    private bool HasLiveTarget => Target is not null && SceneObject.Exists(Target.Object);

    private void StepCurved(float turn)
    {
        float dt = Engine.Time.DeltaTime;
        Vector3 toTarget = Target!.Position - Transform.Position;
        if (!VectorMath.IsZero(toTarget))
        {
            Quaternion look = Angles.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * turn, 0f, 1f));
        }

        BulletRB?.MovePosition(Transform.Position + (Transform.Forward * Speed * dt));
    }

    private void OnJumpLanded()
    {
        PlayImpactEffect();
        Explode();
        ResetBullet();
        SetDeactive();
        HideAreaVisualizer();
    }

    private void OnFollowLanded()
    {
        PlayImpactEffect();
        Explode();
        ResetBullet();
        SetDeactive();
    }

    private void FaceFollowTarget()
    {
        if (followTarget is not null && followTarget.Object.ActiveInHierarchy)
        {
            Transform.LookAt(followTarget.Position);
        }
    }

    // The marker goes back to its pool; forgetting it keeps a later arc of this bullet from hiding a marker that
    // another bullet has taken since.
    private void HideAreaVisualizer()
    {
        areaVisualizer?.SetDeactive();
        areaVisualizer = null;
    }

    private void PlayImpactEffect()
    {
        Sounds.Play(IsExplodedBullet ? SoundId.RocketImpact : SoundId.BulletImpact, Transform.Position);
        ParticleModel? effect = PoolController.GetPooledParticle(OnDestroyParticle);
        if (effect is null)
        {
            return;
        }

        effect.Transform.Position = Transform.Position;
        if (IsExplodedBullet)
        {
            effect.PlayExplosionParticle(ExplodeAreaSize);
        }
        else
        {
            effect.PlayParticle();
        }
    }

    // A player blast hurts every live enemy it touches once; an enemy blast hurts the ship when it lands close
    // enough, and only one ship. A hit can end in another blast at once, which then takes buffers of its own.
    private void Explode()
    {
        if (!IsExplodedBullet)
        {
            return;
        }

        bool nested = sharedBlastInUse;
        List<Collider> blastBuffer = nested ? new List<Collider>() : sharedBlastBuffer;
        List<IEnemyTarget> blastEnemies = nested ? new List<IEnemyTarget>() : sharedBlastEnemies;
        sharedBlastInUse = true;
        try
        {
            Explode(blastBuffer, blastEnemies);
        }
        finally
        {
            blastBuffer.Clear();
            blastEnemies.Clear();
            sharedBlastInUse = nested;
        }
    }

    private void Explode(List<Collider> blastBuffer, List<IEnemyTarget> blastEnemies)
    {
        Vector3 centre = Transform.Position;
        if (IsOwnerPlayer)
        {
            LiveEnemies.Of(Engine).QueryLive(centre, ExplodeAreaSize, blastEnemies);
            for (int i = 0; i < blastEnemies.Count; i++)
            {
                DamageEnemy(blastEnemies[i]);
            }
        }
        else
        {
            Engine.Physics.OverlapSphere(centre, ExplodeAreaSize * EnemyBlastReach, blastBuffer);
            for (int i = 0; i < blastBuffer.Count; i++)
            {
                SceneObject obj = blastBuffer[i].Object;
                if (obj.GetComponent<IPlayerShip>() is not null)
                {
                    HurtShip(obj.GetComponent<IDamagable>());
                    break;
                }
            }
        }
    }

    private void DamageEnemy(IDamagable enemy)
    {
        Progression.HitCredit previous = Progression.RunStatistics.Credit(Credit);
        enemy.TakeDamage(Damage, SkillBulletModifiers.Count > 0 ? SkillBulletModifiers : null);
        Progression.RunStatistics.Uncredit(previous);
    }

    private void HurtShip(IDamagable? ship)
    {
        if (ship is null)
        {
            return;
        }

        Progression.DamageOrigin previous = Progression.RunStatistics.Origin(Origin);
        ship.TakeDamage(Damage, null);
        Progression.RunStatistics.Unorigin(previous);
    }
}
