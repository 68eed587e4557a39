using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Enemies;

/// <summary>
/// An enemy rocket launcher: every <see cref="EnemyWeaponModel.FireRate"/> seconds it pumps and lobs one explosive
/// rocket from each muzzle, provided the ship is within <see cref="EnemyWeaponModel.WeaponDetectRange"/>. The
/// rockets do not aim: they land a fixed distance ahead of the muzzles, so the player dodges by keeping out of the
/// launcher's line.
/// </summary>
public sealed class EnemyRocketLauncher : EnemyWeaponModel
{
    /// <summary>How far ahead of its muzzle a rocket lands.</summary>
    public const float LandingDistance = 25f;

    /// <summary>Flight speed of the rockets.</summary>
    public const float RocketSpeed = 10f;

    /// <summary>Blast radius of a landing rocket.</summary>
    public const float RocketExplosionRadius = 5f;

    /// <summary>The pump grows the launcher over this fraction of the fire interval, and shrinks it back over another.</summary>
    public const float PumpFraction = 1f / 9f;

    private readonly Action fireVolley;

    public EnemyRocketLauncher()
    {
        // Made with the launcher, so its first volley in play makes nothing new.
        fireVolley = FireVolley;
    }

    /// <summary>The muzzles; each fires one rocket per volley along its own forward direction.</summary>
    public List<Transform> BulletSpawnPoints { get; } = new();

    /// <summary>The launcher model that pumps when firing.</summary>
    public Transform? RocketLauncherObject { get; set; }

    /// <summary>Height of the rockets' arc.</summary>
    public float BulletJumpPower { get; set; } = 6f;

    /// <summary>Colour of the landing markers.</summary>
    public Vector4 AreaIndicatorColor { get; set; } = new(1f, 0.1f, 0.1f, 0.5f);

    /// <summary>Scale of the launcher at the peak of the pump.</summary>
    public Vector3 AnimationScale { get; set; } = new(1.2f);

    /// <summary>The running pump; the next volley kills it before starting its own.</summary>
    public Sequence ShootSequence { get; private set; }

    /// <summary>The ship found by the last check, or null.</summary>
    public ShipModel? PlayerShip { get; private set; }

    /// <summary>
    /// The timer runs whether or not the ship is near: a volley that finds no ship is lost, and the next attempt
    /// comes a full interval later.
    /// </summary>
    public override void WeaponUpdate(GameStates gameState)
    {
        if (gameState != GameStates.Gameplay)
        {
            return;
        }

        if (FireClockDue())
        {
            Shoot();
        }
    }

    /// <summary>Pumps up over a ninth of the interval, fires, and pumps back; the sound starts with the pump.</summary>
    public override void Shoot()
    {
        // A launcher allowed to fire at an absent ship would have nothing to fire at: it stays silent.
        if (!ShootOnlyPlayerInRangeArea)
        {
            return;
        }

        PlayerShip = IsPlayerInRange();
        if (PlayerShip is null)
        {
            return;
        }

        ShootSequence.Kill();
        TweenSystem tweens = Engine.Tweens;
        float pump = FireRate * PumpFraction;
        ShootSequence = AppendPump(tweens, tweens.Sequence(), RocketLauncherObject, AnimationScale, pump, fireVolley);
        PlayShootSong();
    }

    /// <summary>
    /// Appends a launcher's pump to <paramref name="sequence"/>: the model swells to <paramref name="peak"/> over
    /// <paramref name="step"/> seconds, the volley leaves, and the model settles back over as long. Without a model
    /// the volley leaves at once.
    /// </summary>
    public static Sequence AppendPump(TweenSystem tweens, Sequence sequence, Transform? model, Vector3 peak, float step, Action fire)
    {
        if (model is not null)
        {
            sequence.Append(tweens.Scale(model, peak, step));
        }

        sequence.AppendCallback(fire);
        if (model is not null)
        {
            sequence.Append(tweens.Scale(model, Vector3.One, step));
        }

        return sequence;
    }

    /// <summary>Where the rocket of a muzzle lands: straight ahead of it on the sea surface.</summary>
    public static Vector3 LandingPoint(Transform muzzle)
    {
        Vector3 start = muzzle.Position;
        Vector3 forward = muzzle.Forward;
        return new Vector3(start.X + (forward.X * LandingDistance), 0f, start.Z + (forward.Z * LandingDistance));
    }

    private void FireVolley()
    {
        for (int i = 0; i < BulletSpawnPoints.Count; i++)
        {
            Transform muzzle = BulletSpawnPoints[i];
            BulletModel? rocket = PoolController.Take<BulletIDs, BulletModel>(BulletIDs.RocketLauncherBullet);
            if (rocket is null)
            {
                return;
            }

            rocket.Transform.Position = muzzle.Position;
            rocket.Transform.Rotation = muzzle.Rotation;
            rocket.SetBulletData(null, RocketSpeed, Damage, false, RocketExplosionRadius, 1f, Vector3.One);
            rocket.Origin = Origin;
            rocket.JumpTargetPoint(LandingPoint(muzzle), BulletJumpPower, AreaIndicatorColor, danger: true);
        }
    }
}
