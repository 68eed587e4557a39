using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The torpedo launcher: a curving homing torpedo from each tube per volley. Its timer restarts at every
/// interval even while it reloads, so after a reload it waits for the next interval; its reload is silent (no
/// reload event, so the weapon panel's bar stays empty).
/// </summary>
public sealed class Torpedo : Slot, IShootable
{
    private readonly List<BulletModel> shotList = new();

    public List<Transform> BulletSpawnPoints { get; } = new();

    public List<Transform> TripleBulletSpawnPoints { get; } = new();

    private IEnemy? closestEnemy;

    /// <summary>The target of the last volley.</summary>
    public IEnemy? ClosestEnemy => closestEnemy;

    private BulletModel? spawnedBullet;

    /// <summary>The last torpedo launched from a main tube.</summary>
    public BulletModel? SpawnedBullet => spawnedBullet;

    public override void GunUpdate(GameStates gameState)
    {
        if (gameState != GameStates.Gameplay || !IsOwned)
        {
            return;
        }

        if (IsVolleyDue(holdsWhileReloading: false))
        {
            Shoot();
        }
    }

    protected override bool AnnouncesReload => false;

    public void Shoot()
    {
        if (!IsWeaponActive || IsReloading)
        {
            return;
        }

        closestEnemy = FindVolleyTarget();
        if (closestEnemy is null)
        {
            return;
        }

        CountVolley();
        Transform target = closestEnemy.GetTransform();
        shotList.Clear();
        for (int i = 0; i < BulletSpawnPoints.Count; i++)
        {
            Transform point = BulletSpawnPoints[i];
            BulletModel? bullet = FireBullet(point.Position, point.Rotation, target);
            if (bullet is not null)
            {
                bullet.StartMovement(true);
                spawnedBullet = bullet;
                shotList.Add(bullet);
            }
        }

        if (IsTripleBulletActive)
        {
            for (int i = 0; i < TripleBulletSpawnPoints.Count; i++)
            {
                Transform point = TripleBulletSpawnPoints[i];
                FireBullet(point.Position, point.Rotation, target)?.StartMovement(true);
            }
        }

        ReloadIfMagazineEmpty(null);

        PlayShootSong();
        OnShoot.Invoke(shotList);
    }

}
