using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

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
        if (RockSpawnPoint is null || PoolController.Take<BulletIDs, Weapons.BulletModel>(BulletIDs.RockBossBullet) is not { } rock)
        {
            return;
        }

        System.Numerics.Vector3 from = RockSpawnPoint.Position;
        System.Numerics.Vector3 forward = RockSpawnPoint.Forward;
        rock.Transform.Position = from;
        rock.SetBulletData(null, RockSpeed, CurrentStatDatas.Damage, false, data.Scale, data.Scale, new System.Numerics.Vector3(data.Scale));
        rock.Origin = AsOrigin;
        var landing = new System.Numerics.Vector3(from.X + (forward.X * data.Range), 0f, from.Z + (forward.Z * data.Range));
        rock.JumpTargetPoint(landing, RockJumpPower, landingMarkerColor, danger: true);
    }
}
