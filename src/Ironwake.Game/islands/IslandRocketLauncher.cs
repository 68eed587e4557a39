using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Islands;

/// <summary>
/// The island rocket turret. Each shot turns the turret to the target, pulses it and lobs one arcing rocket
/// from the ship's rocket pool. The rocket lands straight ahead of the barrel at the target's distance, so a target
/// that keeps moving is missed; the blast on landing is what hurts.
/// </summary>
public sealed class IslandRocketLauncher : IslandWeaponModel
{
    /// <summary>Blast radius of a turret rocket.</summary>
    public const float RocketExplodeSize = 5f;

    private readonly List<Collider> queryBuffer = new();
    private Action? fireCallback;
    private Transform? aimTarget;
    private Vector3 aimPoint;

    /// <summary>Where the rocket starts; a child of <see cref="RotateObject"/>, so its facing is the firing direction.</summary>
    public Transform? BulletSpawnPoint { get; set; }

    /// <summary>Turned to look at the target before each shot.</summary>
    public Transform? RotateObject { get; set; }

    /// <summary>Pulses to <see cref="AnimationScale"/> at each shot.</summary>
    public Transform? AnimationScaleObject { get; set; }

    /// <summary>Arc height of the rocket.</summary>
    public float BulletJumpPower { get; set; } = 8f;

    /// <summary>The rocket's speed value: its flight lasts 15 / this many seconds.</summary>
    public float BulletJumpSpeed { get; set; } = 20f;

    /// <summary>Colour of the landing marker.</summary>
    public Vector4 AreaIndicatorColor { get; set; } = new(1f, 0.55f, 0.1f, 0.5f);

    public Vector3 AnimationScale { get; set; } = new(1.25f, 0.8f, 1.25f);

    /// <summary>The running shot; a new shot kills it.</summary>
    public Sequence ShootSequence { get; private set; }

    /// <summary>The ship an enemy turret found in range at its last look.</summary>
    public ShipModel? PlayerShip { get; private set; }

    /// <summary>Rockets fired so far.</summary>
    public int ShotsFired { get; private set; }

    public override void WeaponUpdate(GameStates gameState, bool isWeaponActive)
    {
        if (gameState != GameStates.Gameplay || !isWeaponActive)
        {
            return;
        }

        if (FireClockDue())
        {
            Shoot();
        }
    }

    public override void Shoot()
    {
        if (!ShootOnlyPlayerInRangeArea)
        {
            return;
        }

        Transform? target = IsPlayersWeapon ? ClosestEnemy()?.GetTransform() : FindShip()?.Transform;
        if (target is null)
        {
            return;
        }

        aimTarget = target;
        aimPoint = target.Position;
        ShootSequence.Kill();
        float step = FireRate / 9f;
        TweenSystem tweens = Engine.Tweens;
        Sequence sequence = tweens.Sequence();
        if (RotateObject is not null)
        {
            sequence.Append(tweens.LookAt(RotateObject, aimPoint, Vector3.UnitY, step));
        }

        fireCallback ??= FireRocket;
        ShootSequence = EnemyRocketLauncher.AppendPump(tweens, sequence, AnimationScaleObject, AnimationScale, step, fireCallback);
        PlayShootSong();
    }

    /// <summary>
    /// The live enemy nearest the centre of the reach, within the reach. Only a strictly nearer one replaces the
    /// best so far, so of two at the same distance the one the query found first wins.
    /// </summary>
    public IEnemy? ClosestEnemy()
    {
        if (AreaReferancePoint is null)
        {
            return null;
        }

        Vector3 centre = AreaReferancePoint.Position;
        return LiveEnemies.Of(Engine).NearestLive(centre, Range, centre);
    }

    /// <summary>The ship, when one of its colliders is within the reach (the first such collider decides).</summary>
    public ShipModel? FindShip()
    {
        PlayerShip = null;
        if (AreaReferancePoint is null)
        {
            return null;
        }

        Engine.Physics.OverlapSphere(AreaReferancePoint.Position, Range, queryBuffer);
        for (int i = 0; i < queryBuffer.Count; i++)
        {
            if (queryBuffer[i].Object.GetComponent<ShipModel>() is { } ship)
            {
                PlayerShip = ship;
                break;
            }
        }

        queryBuffer.Clear();
        return PlayerShip;
    }

    protected override void OnStart()
    {
        if (AreaReferancePoint is not null)
        {
            Range = AreaReferancePoint.LocalScale.X;
        }
    }

    protected override void OnDestroy() => ShootSequence.Kill();

    private void FireRocket()
    {
        Transform? spawn = BulletSpawnPoint;
        if (spawn is null)
        {
            return;
        }

        BulletModel? rocket = PoolController.Take<BulletIDs, BulletModel>(BulletIDs.RocketLauncherBullet);
        if (rocket is null)
        {
            return;
        }

        // The target may have sunk since the turret took aim; it is then fired at where it was.
        if (aimTarget is not null && !aimTarget.Object.IsDestroyed)
        {
            aimPoint = aimTarget.Position;
        }

        Vector3 start = spawn.Position;
        rocket.Transform.SetPositionAndRotation(start, spawn.Rotation);
        rocket.SetBulletData(null, BulletJumpSpeed, Damage, IsPlayersWeapon, RocketExplodeSize, 1f, Vector3.One);
        rocket.Credit = new Progression.HitCredit(Progression.DamageDealer.Island, Progression.SkillFamily.None);
        rocket.Origin = Progression.DamageOrigin.Island;
        if (IsPlayersWeapon)
        {
            Progression.RunStatistics.Instance?.CountShots(Progression.DamageDealer.Island, 1);
        }

        float distance = Vector3.Distance(Transform.Position, aimPoint);
        Vector3 forward = spawn.Forward;
        var landing = new Vector3(start.X + (distance * forward.X), 0f, start.Z + (distance * forward.Z));
        rocket.JumpTargetPoint(landing, BulletJumpPower, AreaIndicatorColor, danger: !IsPlayersWeapon);
        ShotsFired++;
    }
}
