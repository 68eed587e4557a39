using Ironwake.Engine.Physics;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>
/// A water cannon: while the ship is inside its spray zone it sprays for <see cref="WaterThrowerOpenTime"/>
/// seconds, hitting a ship within <see cref="SprayThrowerModel.PlayerHitRange"/> about once a second, then rests
/// <see cref="WaterThrowerReloadTime"/> seconds. It does not turn; its enemy points it by chasing the ship.
/// </summary>
public sealed class WaterThrower : SprayThrowerModel, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Shown while spraying.</summary>
    public ParticleModel? WaterThrowParticle { get; set; }

    /// <summary>How long one spray lasts.</summary>
    public float WaterThrowerOpenTime { get; set; } = 3f;

    /// <summary>Pause after a spray.</summary>
    public float WaterThrowerReloadTime { get; set; } = 2f;

    protected override ParticleModel? SprayParticle => WaterThrowParticle;

    protected override float OpenTime => WaterThrowerOpenTime;

    protected override float ReloadTime => WaterThrowerReloadTime;

    // Every physics step inside the zone renews the ship, so a freshly reused weapon picks it up again at once.
    public void OnTriggerStay(Collider other) => NoteShipInZone(other);

    public void OnTriggerExit(Collider other) => NoteShipLeftZone(other, forgetShip: true);

    protected override void OnDisable()
    {
        PlayerShip = null;
        IsShipInSprayZone = false;
    }
}
