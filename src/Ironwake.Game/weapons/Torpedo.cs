using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The torpedo launcher: a curving homing torpedo from each tube per volley. Its timer restarts at every
/// interval even while it reloads, so after a reload it waits for the next interval; its reload is silent (no
/// reload event, so the weapon panel's bar stays empty).
/// </summary>
public sealed class Torpedo : Slot, IShootable
{
    public List<Transform> BulletSpawnPoints { get; } = new();

    /// <summary>The last torpedo of the last volley launched from a main tube.</summary>
    public BulletModel? SpawnedBullet => VolleyBullets.Count > 0 ? VolleyBullets[^1] : null;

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

    // Nor does it mark a last torpedo, so the skills that act on the magazine's last shot never see one.
    protected override bool MarksLastBullet => false;

    public void Shoot()
    {
        if (IsWeaponActive && !IsReloading)
        {
            ShootNearest();
        }
    }

    protected override int MainTubeCount => BulletSpawnPoints.Count;

    protected override Transform MainTube(int index) => BulletSpawnPoints[index];

    // The extra tubes of triple shot fire ordinary torpedoes: their hits count for the torpedo itself.
    protected override BulletModel? Launch(Transform tube, Transform? target, bool tripleShot)
    {
        BulletModel? torpedo = FireBullet(tube.Position, tube.Rotation, target, tripleShot: false);
        torpedo?.StartMovement(true);
        return torpedo;
    }
}
