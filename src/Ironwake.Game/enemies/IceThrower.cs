using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// An ice cannon: its nozzle swings toward a ship inside the spray zone, and each spray hit also freezes the ship
/// for <see cref="FreezeTime"/> seconds (the ship itself refuses a new freeze within 5 s of the last).
/// </summary>
public sealed class IceThrower : SprayThrowerModel, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>How fast the nozzle closes on the ship: this times the frame time is the share of the turn made per frame.</summary>
    public const float NozzleTurnRate = 500f;

    /// <summary>Shown while spraying.</summary>
    public ParticleModel? IceThrowParticle { get; set; }

    /// <summary>How long one spray lasts.</summary>
    public float IceThrowerOpenTime { get; set; } = 3f;

    /// <summary>Pause after a spray.</summary>
    public float IceThrowerReloadTime { get; set; } = 2f;

    /// <summary>Freeze put on the ship per hit.</summary>
    public float FreezeTime { get; set; } = 1f;

    /// <summary>The nozzle that turns toward the ship.</summary>
    public Transform? WeaponRotateObject { get; set; }

    protected override ParticleModel? SprayParticle => IceThrowParticle;

    protected override float OpenTime => IceThrowerOpenTime;

    protected override float ReloadTime => IceThrowerReloadTime;

    public void OnTriggerEnter(Collider other) => NoteShipInZone(other);

    // The ship is remembered after it leaves; only the zone flag drops.
    public void OnTriggerExit(Collider other) => NoteShipLeftZone(other, forgetShip: false);

    protected override void AimAt(ShipModel ship)
    {
        if (WeaponRotateObject is null)
        {
            return;
        }

        Vector3 toShip = ship.Transform.Position - WeaponRotateObject.Position;
        if (VectorMath.IsZero(toShip))
        {
            return;
        }

        Quaternion target = Angles.LookRotation(toShip, Vector3.UnitY);
        float t = MathF.Min(Engine.Time.DeltaTime * NozzleTurnRate, 1f);
        WeaponRotateObject.Rotation = Quaternion.Slerp(WeaponRotateObject.Rotation, target, t);
    }

    protected override void HitShip(ShipModel ship)
    {
        ship.TakeDamage(Damage, null);
        Engine.Log.Line("FREEZE APPLY");
        ship.Freeze(FreezeTime);
    }
}
