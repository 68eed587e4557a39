using Ironwake.Engine.Animation;
using Ironwake.Engine.Routines;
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

    /// <summary>A boss starts an attack whenever the ship is in range and none is playing, frozen or not.</summary>
    protected override void ActInPlay()
    {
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
