using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The volley every gun fires the same way: the target found, the shot counted against the magazine, one bullet
/// from each main tube and, with triple shot on, one from each triple-shot point, the magazine checked, then the
/// shot event with the main bullets. A gun says only where its main tubes are and how a bullet is launched.
/// </summary>
public abstract partial class Slot
{
    private readonly List<BulletModel> volleyBullets = new();
    private IEnemy? volleyTarget;

    /// <summary>Extra muzzles that fire alongside the main ones while triple shot is on.</summary>
    public List<Transform> TripleBulletSpawnPoints { get; } = new();

    /// <summary>The target of the last volley.</summary>
    public IEnemy? ClosestEnemy => volleyTarget;

    /// <summary>The main bullets of the last volley (this mount's own list, refilled every volley).</summary>
    protected List<BulletModel> VolleyBullets => volleyBullets;

    /// <summary>How many main tubes a volley fires from.</summary>
    protected abstract int MainTubeCount { get; }

    /// <summary>Whether the magazine-emptying volley marks its first main bullet as the last of the magazine.</summary>
    protected virtual bool MarksLastBullet => true;

    /// <summary>Main tube <paramref name="index"/>, 0 to <see cref="MainTubeCount"/> − 1.</summary>
    protected abstract Transform MainTube(int index);

    /// <summary>
    /// Takes a bullet (<see cref="FireBullet"/>) at <paramref name="tube"/> and sends it on its way toward
    /// <paramref name="target"/>; null when there was no bullet to take.
    /// </summary>
    protected abstract BulletModel? Launch(Transform tube, Transform? target, bool tripleShot);

    /// <summary>Looks for the target of the coming volley: where it is, or null (no volley) when there is none.</summary>
    protected Transform? TakeAim()
    {
        volleyTarget = FindVolleyTarget();
        return volleyTarget?.GetTransform();
    }

    /// <summary>A volley at once at the nearest live enemy in range, with the shot sound; nothing when there is none.</summary>
    protected void ShootNearest()
    {
        Transform? target = TakeAim();
        if (target is null)
        {
            return;
        }

        PlayShootSong();
        FireVolley(target);
    }

    /// <summary>Fires the volley at <paramref name="target"/> (null for guns that aim at a place, not an enemy).</summary>
    protected void FireVolley(Transform? target)
    {
        CountVolley();
        volleyBullets.Clear();
        for (int i = 0; i < MainTubeCount; i++)
        {
            BulletModel? bullet = Launch(MainTube(i), target, tripleShot: false);
            if (bullet is not null)
            {
                volleyBullets.Add(bullet);
            }
        }

        if (IsTripleBulletActive)
        {
            for (int i = 0; i < TripleBulletSpawnPoints.Count; i++)
            {
                Launch(TripleBulletSpawnPoints[i], target, tripleShot: true);
            }
        }

        ReloadIfMagazineEmpty(MarksLastBullet && volleyBullets.Count > 0 ? volleyBullets[0] : null);
        OnShoot.Invoke(volleyBullets);
    }
}
