using Ironwake.Engine.Animation;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// What the octopus and the rock boss share: a range helper that reports the ship, an attack cycle run as a timed
/// routine of the boss (idle → winding up → strike → recovering → cooling down → idle), standing still while it
/// attacks, and the range disc fading to warn. They carry no weapons of their own.
/// </summary>
public abstract class AttackingBoss : EnemyKindModel
{
    private BossRangeHelper? rangeHelper;
    private Action<ShipModel, bool>? rangeListener;
    private Tween rangeMarkerTween;

    /// <summary>Plays the attack on the trigger "Attack".</summary>
    public Animator? BossAC { get; set; }

    /// <summary>
    /// The attack range. The boss listens to it from the moment it is set, not from its first start: that start
    /// comes only after the first physics step of an arrival, so a ship already within reach when the boss rises
    /// (a boss put at the origin when no spawn point was free) would go unheard until it left and came back.
    /// </summary>
    public BossRangeHelper? RangeHelper
    {
        get => rangeHelper;
        set
        {
            rangeListener ??= OnPlayerRangeEvent;
            rangeHelper?.OnPlayerRangeEvent.RemoveListener(rangeListener);
            rangeHelper = value;
            rangeHelper?.OnPlayerRangeEvent.AddListener(rangeListener);
        }
    }

    /// <summary>Pause after an attack, seconds.</summary>
    public float AttackCooldown { get; set; } = 3f;

    /// <summary>An attack may begin.</summary>
    public bool CanAttack { get; set; } = true;

    /// <summary>An attack is winding up or striking.</summary>
    public bool IsAttackAnimationPlaying => isAttackAnimationPlaying;

    /// <summary>The ship is inside the attack range.</summary>
    public bool IsPlayerInRange => isPlayerInRange;

    /// <summary>True from the start of an attack to the end of its cooldown.</summary>
    public bool IsAttackCycleRunning => currentActiveAttackRoutine is { IsRunning: true };

    /// <summary>The name of the animation trigger of an attack.</summary>
    public const string AttackTrigger = "Attack";

    protected override bool HasWeapons => false;

    // The kinds' attack routines drive these directly.
    private protected bool isAttackAnimationPlaying;
    private protected bool isPlayerInRange;
    private protected ShipModel? playerShip;
    private protected Routine? currentActiveAttackRoutine;

    public override void Initialize(EnemyStatData statData)
    {
        CanAttack = true;
        BossStats.Apply(this, statData);
        InitializeStandard(CurrentStatDatas);
    }

    public override void EnemyUpdate(GameStates state)
    {
        UpdateStatusTimers();
        if (state != GameStates.Gameplay)
        {
            return;
        }

        if (!IsFreeze)
        {
            Movement();
        }

        if (isPlayerInRange && !isAttackAnimationPlaying && CanAttack)
        {
            StartAttackAnimation();
        }
    }

    /// <summary>The ship entered (true) or left (false) the attack range.</summary>
    public abstract void OnPlayerRangeEvent(ShipModel player, bool isEnter);

    /// <summary>Begins an attack: stand still, play "Attack" and run the attack cycle.</summary>
    public abstract void StartAttackAnimation();

    /// <summary>Navigation speed 0 while attacking, the stat speed otherwise.</summary>
    public void CheckShipStop(bool isStop)
    {
        if (NavigationAgent is not null)
        {
            NavigationAgent.Speed = isStop ? 0f : CurrentStatDatas.Speed;
        }
    }

    /// <summary>
    /// Clears the effects and stops the boss's routines, the attack cycle among them. A cycle cut short this way
    /// (a revive during an attack) would otherwise leave the boss believing it is still attacking and never attack
    /// again, so the cycle goes back to idle with it.
    /// </summary>
    public override void ResetInGameVariables()
    {
        bool attackCut = currentActiveAttackRoutine is not null;
        base.ResetInGameVariables();
        if (attackCut)
        {
            EndAttackCycle();
        }
    }

    /// <summary>Starts the attack cycle and marks the attack as playing.</summary>
    protected void BeginAttack(IEnumerator<Wait> cycle)
    {
        CanAttack = false;
        isAttackAnimationPlaying = true;
        CheckShipStop(true);
        BossAC?.SetTrigger(AttackTrigger);
        currentActiveAttackRoutine = StartRoutine(cycle);
    }

    /// <summary>Fades the range disc's alpha, replacing a fade still running.</summary>
    protected void FadeRangeMarker(float alpha, float duration)
    {
        rangeMarkerTween.Kill();
        if (RangeHelper?.RangeRenderer is { } disc)
        {
            rangeMarkerTween = Engine.Tweens.Fade((IAlphaTarget)disc, alpha, duration);
        }

        // The danger pattern stands for the wind-up; it goes with the strike.
        RangeHelper?.ShowDangerPattern(alpha > 0f);
    }

    /// <summary>The end of the wind-up and strike: moving again, the next attack waits for the cooldown.</summary>
    protected void EndAttackAnimation()
    {
        CheckShipStop(false);
        isAttackAnimationPlaying = false;
    }

    /// <summary>The end of the cooldown.</summary>
    protected void EndCooldown()
    {
        CanAttack = true;
        currentActiveAttackRoutine = null;
    }

    // Hidden at the end of its death animation (or by a level reset): the engine has ended its routines. The
    // range pairs are dropped without a leave, so the ship no longer counts as in range either; a later arrival of
    // this pooled boss starts from idle.
    protected override void OnDisable()
    {
        base.OnDisable();
        EndAttackCycle();
        isPlayerInRange = false;
    }

    private void EndAttackCycle()
    {
        currentActiveAttackRoutine = null;
        isAttackAnimationPlaying = false;
        CanAttack = true;
        rangeMarkerTween.Kill();
        if (RangeHelper?.RangeRenderer is { } disc)
        {
            disc.Alpha = 0f;
        }

        RangeHelper?.ShowDangerPattern(false);
    }
}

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
            playerShip?.TakeDamage(CurrentStatDatas.Damage, null);
        }

        FadeRangeMarker(0f, RecoverTime);
        yield return Wait.Seconds(RecoverTime);
        EndAttackAnimation();
        yield return Wait.Seconds(AttackCooldown);
        EndCooldown();
    }
}

/// <summary>One rock of the rock boss's volley.</summary>
public readonly record struct RockBossAttackData(float Range, float Scale);

/// <summary>
/// The rock boss: once it has risen (3 s after it first appears) it reacts to the ship in its range by turning to
/// it, winding up for 2.5 s and throwing its volley of rocks one every 0.2 s along a line in front of it, each
/// landing at its own distance on a red marker and bursting there.
/// </summary>
public sealed class RockBoss : AttackingBoss
{
    /// <summary>Time from the first appearance until the boss reacts to its range, seconds.</summary>
    public const float SpawnGuardTime = 3f;

    /// <summary>Wind-up of the throw, seconds.</summary>
    public const float WindUpTime = 2.5f;

    /// <summary>Time between two rocks of a volley, seconds.</summary>
    public const float RockInterval = 0.2f;

    /// <summary>Time after the last rock until the boss moves again, seconds.</summary>
    public const float RecoverTime = 1f;

    /// <summary>Flight speed of a rock.</summary>
    public const float RockSpeed = 15f;

    /// <summary>Height of a rock's arc.</summary>
    public const float RockJumpPower = 10f;

    private static readonly System.Numerics.Vector4 landingMarkerColor = new(1f, 0f, 0f, 1f);

    private Routine? spawnGuardRoutine;
    private bool spawnGuardStarted;

    public RockBoss() => AttackCooldown = 2f;

    /// <summary>The rocks of one volley, in throwing order.</summary>
    public List<RockBossAttackData> AttackDatas { get; } = new();

    /// <summary>Where rocks start; its forward direction aims the volley.</summary>
    public Transform? RockSpawnPoint { get; set; }

    /// <summary>The boss has finished rising and reacts to its range.</summary>
    public bool IsSpawned { get; private set; }

    public override void OnPlayerRangeEvent(ShipModel player, bool isEnter)
    {
        if (!IsSpawned)
        {
            return;
        }

        isPlayerInRange = isEnter;
        playerShip = player;
        if (isEnter && !isAttackAnimationPlaying && CanAttack)
        {
            StartAttackAnimation();
        }
    }

    public override void StartAttackAnimation() => BeginAttack(AttackAnimationTimer());

    /// <summary>
    /// Besides the base reset: the rising guard runs once, from the first appearance; if a reset or a hide cut it
    /// short the boss would never react to its range, so it starts again.
    /// </summary>
    public override void ResetInGameVariables()
    {
        base.ResetInGameVariables();
        if (spawnGuardStarted && !IsSpawned && spawnGuardRoutine is not { IsRunning: true })
        {
            spawnGuardRoutine = StartRoutine(SpawnAnimationHandle());
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        spawnGuardStarted = true;
        spawnGuardRoutine = StartRoutine(SpawnAnimationHandle());
    }

    private IEnumerator<Wait> SpawnAnimationHandle()
    {
        IsSpawned = false;
        yield return Wait.Seconds(SpawnGuardTime);
        IsSpawned = true;
    }

    private IEnumerator<Wait> AttackAnimationTimer()
    {
        BossStats.FaceShip(Transform);
        yield return Wait.Seconds(WindUpTime);
        for (int i = 0; i < AttackDatas.Count; i++)
        {
            Sounds.Play(SoundId.BossRocks, Transform.Position);
            ThrowRock(AttackDatas[i]);
            yield return Wait.Seconds(RockInterval);
        }

        yield return Wait.Seconds(RecoverTime);
        EndAttackAnimation();
        yield return Wait.Seconds(AttackCooldown);
        EndCooldown();
    }

    private void ThrowRock(RockBossAttackData data)
    {
        if (RockSpawnPoint is null || PoolController.GetPooledBullet(Weapons.BulletIDs.RockBossBullet) is not { } rock)
        {
            return;
        }

        System.Numerics.Vector3 from = RockSpawnPoint.Position;
        System.Numerics.Vector3 forward = RockSpawnPoint.Forward;
        rock.Transform.Position = from;
        rock.SetBulletData(null, RockSpeed, CurrentStatDatas.Damage, false, data.Scale, data.Scale, new System.Numerics.Vector3(data.Scale));
        var landing = new System.Numerics.Vector3(from.X + (forward.X * data.Range), 0f, from.Z + (forward.Z * data.Range));
        rock.JumpTargetPoint(landing, RockJumpPower, landingMarkerColor, danger: true);
    }
}

/// <summary>
/// The sea-turtle mini-boss: it chases the ship like a regular kind and fights with the weapons on its back, which
/// get the boss's scaled stats.
/// </summary>
public sealed class SeaTurtle : EnemyKindModel
{
    public override void Initialize(EnemyStatData statData)
    {
        BossStats.Apply(this, statData);
        InitializeStandard(CurrentStatDatas);
    }
}
