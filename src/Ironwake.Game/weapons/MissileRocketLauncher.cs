using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The missile launcher: an arcing missile that flies to where the target stands at launch, turning to face it
/// on the way. Its switch (<see cref="Slot.IsWeaponActive"/>) is not tested: an owned launcher always fires.
/// </summary>
public sealed class MissileRocketLauncher : SingleTubeGun
{
    /// <summary>Carried for the template; the missile launcher has no recoil animation.</summary>
    public Transform? RotationObjectParent { get; set; }

    /// <summary>Carried for the template.</summary>
    public Transform? RocketLauncherObject { get; set; }

    /// <summary>Arc height.</summary>
    public float BulletJumpPower { get; set; }

    /// <summary>Carried for the template.</summary>
    public float AnimationXAngle { get; set; }

    /// <summary>Carried for the template.</summary>
    public Vector3 AnimationScale { get; set; } = Vector3.One;

    /// <summary>Carried for the template; the missile launcher plays no sequence.</summary>
    public Sequence ShootSequence { get; private set; }

    /// <summary>The main missiles of the last volley (this launcher's own list, refilled every volley).</summary>
    public List<BulletModel> LastSpawnedBullets => VolleyBullets;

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

    // Placed by position only: the missile turns to its target in flight.
    protected override BulletModel? Launch(Transform tube, Transform? target, bool tripleShot)
    {
        BulletModel? missile = FireBullet(tube.Position, null, null, tripleShot);
        if (missile is not null && target is not null)
        {
            missile.JumpAndFollowTargetTransform(target, BulletJumpPower);
        }

        return missile;
    }
}
