using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The rocket launcher: a recoil animation whose middle fires one arcing rocket from every tube. It needs an enemy
/// in range to fire, but the rockets land straight ahead of the launcher at the detect range, not on the enemy.
/// </summary>
public sealed class RocketLauncher : Slot, IShootable, IFiresAhead
{
    private Action? fireRockets;

    /// <summary>Tilted back for the recoil.</summary>
    public Transform? RotationObjectParent { get; set; }

    /// <summary>The tubes; the rockets start here and land ahead of the launcher.</summary>
    public List<Transform> BulletSpawnPoints { get; } = new();

    /// <summary>Squashed for the recoil.</summary>
    public Transform? RocketLauncherObject { get; set; }

    /// <summary>Arc height.</summary>
    public float BulletJumpPower { get; set; }

    /// <summary>Landing marker colour.</summary>
    public Vector4 AreaIndicatorColor { get; set; } = new(1f, 0.55f, 0.1f, 0.5f);

    /// <summary>Recoil tilt, degrees about the local x axis.</summary>
    public float AnimationXAngle { get; set; }

    /// <summary>Recoil scale.</summary>
    public Vector3 AnimationScale { get; set; } = Vector3.One;

    /// <summary>The running recoil; a new volley kills the previous one.</summary>
    public Sequence ShootSequence { get; private set; }

    /// <summary>The rockets come down at the detect range.</summary>
    public float LandingDistance => DetectRange;

    /// <summary>The recoil's tilt: the rockets leave when it ends.</summary>
    public float ShotDelay => GetFireRate() / 6f;

    /// <summary>The main rockets of the last volley (this launcher's own list, refilled every volley).</summary>
    public List<BulletModel> LastSpawnedBullets => VolleyBullets;

    public override void GunUpdate(GameStates gameState)
    {
        if (!IsOwned || gameState != GameStates.Gameplay || !IsWeaponActive)
        {
            return;
        }

        if (IsVolleyDue(holdsWhileReloading: true))
        {
            Shoot();
        }
    }

    /// <summary>
    /// The recoil: tilt over f / 6 with a squash over f / 9 alongside, the rockets, then back over f / 9, where f is
    /// the fire interval. The rockets leave when the longer of the first pair ends, at f / 6. The sound starts
    /// with the recoil.
    /// </summary>
    public void Shoot()
    {
        if (TakeAim() is null)
        {
            return;
        }

        ShootSequence.Kill();
        float f = GetFireRate();
        TweenSystem tweens = Engine.Tweens;
        fireRockets ??= FireRockets;
        Sequence sequence = tweens.Sequence();
        if (RotationObjectParent is not null)
        {
            sequence.Append(tweens.LocalRotate(RotationObjectParent, new Vector3(AnimationXAngle, 0f, 0f), ShotDelay));
        }

        if (RocketLauncherObject is not null)
        {
            sequence.Join(tweens.Scale(RocketLauncherObject, AnimationScale, f / 9f));
        }

        sequence.AppendCallback(fireRockets);
        if (RotationObjectParent is not null)
        {
            sequence.Append(tweens.LocalRotate(RotationObjectParent, Vector3.Zero, f / 9f));
        }

        if (RocketLauncherObject is not null)
        {
            sequence.Join(tweens.Scale(RocketLauncherObject, Vector3.One, f / 9f));
        }

        ShootSequence = sequence;
        PlayShootSong();
    }


    protected override void OnDestroy() => ShootSequence.Kill();

    protected override int MainTubeCount => BulletSpawnPoints.Count;

    protected override Transform MainTube(int index) => BulletSpawnPoints[index];

    // The main tubes aim along the launcher, each triple-shot point along its own facing.
    protected override BulletModel? Launch(Transform tube, Transform? target, bool tripleShot)
    {
        Vector3 start = tube.Position;
        BulletModel? rocket = FireBullet(start, tripleShot ? tube.Rotation : null, null, tripleShot);
        Vector3 ahead = tripleShot ? tube.Forward : Transform.Forward;
        rocket?.JumpTargetPoint(start + (ahead * LandingDistance), BulletJumpPower, AreaIndicatorColor);
        return rocket;
    }

    private void FireRockets() => FireVolley(null);
}
