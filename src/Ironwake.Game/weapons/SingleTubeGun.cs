using Ironwake.Engine.Scene;

namespace Ironwake.Game.Weapons;

/// <summary>
/// A gun with one main tube that fires each volley at the nearest enemy (the machine gun and the missile
/// launcher); the gun supplies how its bullet leaves the tube.
/// </summary>
public abstract class SingleTubeGun : Slot, IShootable
{
    /// <summary>The tube the volley's main bullet leaves from; without one the gun fires no main bullet.</summary>
    public Transform? BulletSpawnPoint { get; set; }

    public void Shoot() => ShootNearest();

    protected override int MainTubeCount => BulletSpawnPoint is null ? 0 : 1;

    protected override Transform MainTube(int index) => BulletSpawnPoint!;
}
