using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The missile launcher: an arcing missile that flies to where the target stands at launch, turning to face it
/// on the way. Its switch (<see cref="Slot.IsWeaponActive"/>) is not tested: an owned launcher always fires.
/// </summary>
public sealed class MissileRocketLauncher : Slot, IShootable
{
    private readonly List<BulletModel> shotList = new();

    /// <summary>Carried for the template; the missile launcher has no recoil animation.</summary>
    public Transform? RotationObjectParent { get; set; }

    public Transform? BulletSpawnPoint { get; set; }

    /// <summary>Carried for the template.</summary>
    public Transform? RocketLauncherObject { get; set; }

    /// <summary>Arc height.</summary>
    public float BulletJumpPower { get; set; }

    public List<Transform> TripleBulletSpawnPoints { get; } = new();

    /// <summary>Carried for the template.</summary>
    public float AnimationXAngle { get; set; }

    /// <summary>Carried for the template.</summary>
    public Vector3 AnimationScale { get; set; } = Vector3.One;

    /// <summary>Carried for the template; the missile launcher plays no sequence.</summary>
    public Sequence ShootSequence { get; private set; }

    private IEnemy? closestEnemy;

    /// <summary>The target of the last volley.</summary>
    public IEnemy? ClosestEnemy => closestEnemy;

    /// <summary>The main missiles of the last volley (this launcher's own list, refilled every volley).</summary>
    public List<BulletModel> LastSpawnedBullets => shotList;

    public override void GunUpdate(GameStates gameState)
    {
        if (gameState != GameStates.Gameplay || !IsOwned)
        {
            return;
        }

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
            BulletModel? bullet = FireBullet(BulletSpawnPoint.Position, null, null);
            if (bullet is not null)
            {
                bullet.JumpAndFollowTargetTransform(target, BulletJumpPower);
                shotList.Add(bullet);
            }
        }

        if (IsTripleBulletActive)
        {
            for (int i = 0; i < TripleBulletSpawnPoints.Count; i++)
            {
                FireTripleBullet(TripleBulletSpawnPoints[i].Position, null, null)?.JumpAndFollowTargetTransform(target, BulletJumpPower);
            }
        }

        ReloadIfMagazineEmpty(shotList.Count > 0 ? shotList[0] : null);

        OnShoot.Invoke(shotList);
        PlayShootSong();
    }

}
