using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The machine gun: a turret that snaps onto its last target and fires one homing straight bullet per volley
/// (plus one from each triple-shot point while that skill is on).
/// </summary>
public sealed class MachineGun : SingleTubeGun
{
    // The turret turns by frame time × this toward its target: in practice a snap, the fraction capping at 1.
    private const float TurretTurnRate = 500f;

    /// <summary>The turret part that turns toward the target.</summary>
    public Transform? RotationObjectParent { get; set; }

    /// <summary>Carried for the template; the game does not turn it.</summary>
    public Transform? MachineGunWheel { get; set; }

    /// <summary>The main bullet of the last volley.</summary>
    public BulletModel? LastSpawnedBullet => VolleyBullets.Count > 0 ? VolleyBullets[0] : null;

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

    protected override BulletModel? Launch(Transform tube, Transform? target, bool tripleShot)
    {
        BulletModel? bullet = FireBullet(tube.Position, tube.Rotation, target, tripleShot);
        bullet?.StartMovement(false);
        return bullet;
    }

    private void TurnToTarget()
    {
        if (RotationObjectParent is null || ClosestEnemy is null)
        {
            return;
        }

        Transform target = ClosestEnemy.GetTransform();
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
