using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The machine gun: a turret that snaps onto its last target and fires one homing straight bullet per volley
/// (plus one from each triple-shot point while that skill is on).
/// </summary>
public sealed class MachineGun : Slot, IShootable
{
    // The turret turns by frame time × this toward its target: in practice a snap, the fraction capping at 1.
    private const float TurretTurnRate = 500f;

    private readonly List<BulletModel> shotList = new();

    /// <summary>The turret part that turns toward the target.</summary>
    public Transform? RotationObjectParent { get; set; }

    /// <summary>Carried for the template; the game does not turn it.</summary>
    public Transform? MachineGunWheel { get; set; }

    public Transform? BulletSpawnPoint { get; set; }

    public List<Transform> TripleBulletSpawnPoints { get; } = new();

    private IEnemy? closestEnemy;

    /// <summary>The target of the last volley.</summary>
    public IEnemy? ClosestEnemy => closestEnemy;

    private BulletModel? lastSpawnedBullet;

    /// <summary>The main bullet of the last volley.</summary>
    public BulletModel? LastSpawnedBullet => lastSpawnedBullet;

    public override void GunUpdate(GameStates gameState)
    {
        if (!IsOwned || gameState != GameStates.Gameplay || !IsWeaponActive)
        {
            return;
        }

        TurnToTarget();
        if (IsVolleyDue(holdsWhileReloading: true))
        {
            Shoot();
        }
    }

    public void Shoot()
    {
        closestEnemy = FindVolleyTarget();
        if (closestEnemy is null)
        {
            return;
        }

        CountVolley();
        Transform target = closestEnemy.GetTransform();
        shotList.Clear();
        if (BulletSpawnPoint is not null)
        {
            lastSpawnedBullet = FireBullet(BulletSpawnPoint.Position, BulletSpawnPoint.Rotation, target);
            if (lastSpawnedBullet is not null)
            {
                lastSpawnedBullet.StartMovement(false);
                shotList.Add(lastSpawnedBullet);
            }
        }

        if (IsTripleBulletActive)
        {
            for (int i = 0; i < TripleBulletSpawnPoints.Count; i++)
            {
                Transform point = TripleBulletSpawnPoints[i];
                FireTripleBullet(point.Position, point.Rotation, target)?.StartMovement(false);
            }
        }

        ReloadIfMagazineEmpty(lastSpawnedBullet);

        PlayShootSong();
        OnShoot.Invoke(shotList);
    }


    private void TurnToTarget()
    {
        if (RotationObjectParent is null || closestEnemy is null)
        {
            return;
        }

        Transform target = closestEnemy.GetTransform();
        if (!SceneObject.Exists(target.Object))
        {
            return;
        }

        Vector3 flat = target.Position - RotationObjectParent.Position;
        flat.Y = 0f;
        if (flat == Vector3.Zero)
        {
            return;
        }

        Quaternion look = Angles.LookRotation(flat, Vector3.UnitY);
        float t = Math.Clamp(Engine.Time.DeltaTime * TurretTurnRate, 0f, 1f);
        RotationObjectParent.Rotation = Quaternion.Slerp(RotationObjectParent.Rotation, look, t);
    }
}
