using System.Numerics;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The behaviour every enemy kind shares (the bosses too): take the wave's stats, chase the ship with the
/// navigation agent, tick the weapons, and on death burst, sink and report to the enemy controller once.
/// </summary>
public class EnemyKindModel : EnemyModel
{
    /// <summary>How deep a dead enemy sinks before it is hidden.</summary>
    public const float DeadSinkDepth = -10f;

    /// <summary>How long the sinking takes.</summary>
    public const float DeadSinkTime = 2f;

    private Action? deadAnimationDone;

    /// <summary>The sinking and shaking of a dead enemy.</summary>
    public Sequence DeadAnimationSequence { get; private set; }

    /// <summary>Whether the kind ticks and initializes its weapons.</summary>
    protected virtual bool HasWeapons => true;

    public override void Initialize(EnemyStatData statData)
    {
        CurrentStatDatas.SetData(statData);
        InitializeStandard(statData);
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

        ActInPlay();
    }

    /// <summary>
    /// What the kind does in each frame of play after moving, frozen or not: the base ticks the weapons, which
    /// keep working while their enemy is frozen.
    /// </summary>
    protected virtual void ActInPlay()
    {
        if (HasWeapons)
        {
            for (int i = 0; i < EnemyWeapons.Count; i++)
            {
                EnemyWeapons[i].WeaponUpdate(GameStates.Gameplay);
            }
        }
    }

    /// <summary>Heads for the ship, every tick, so the enemy keeps chasing it.</summary>
    public override void Movement()
    {
        if (IsDead || NavigationAgent is null || ShipController.Instance?.CurrentActiveShipModel is not { } ship)
        {
            return;
        }

        NavigationAgent.SetDestination(ship.Transform.Position);
    }

    public override void Dead()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        PlayDeadParticle();
        PlayDeadAnimation();

        // The agent owns the position while it is on, so it goes off before the sinking could show.
        if (NavigationAgent is not null)
        {
            NavigationAgent.Enabled = false;
        }

        EnemyController.Instance?.OnEnemyDie(this);
    }

    /// <summary>Sinks to 10 below the sea over 2 s while rocking, then hides the enemy for its pool.</summary>
    public override void PlayDeadAnimation()
    {
        DeadAnimationSequence.Kill();
        DeadAnimationSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.MoveY(Transform, DeadSinkDepth, DeadSinkTime).SetEase(Ease.Linear))
            .Join(Engine.Tweens.ShakeRotation(Transform, DeadSinkTime, new Vector3(10f, 0f, 25f), 5, 90f, fadeOut: false))
            .OnComplete(deadAnimationDone ??= SetDeactive);
    }

    /// <summary>
    /// The steps after the stats: the cached stats, the agent on at the stat speed, the reset, then the weapons
    /// with the same stats.
    /// </summary>
    protected void InitializeStandard(EnemyStatData statData)
    {
        OnSpawnedCachedStatDatas.SetData(statData);
        if (NavigationAgent is not null)
        {
            NavigationAgent.Enabled = true;
            NavigationAgent.Speed = CurrentStatDatas.Speed;
        }

        ResetInGameVariables();
        if (HasWeapons)
        {
            for (int i = 0; i < EnemyWeapons.Count; i++)
            {
                EnemyWeapons[i].Origin = AsOrigin;
                EnemyWeapons[i].WeaponInit(statData);
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeadAnimationSequence.Kill();
    }
}
