namespace Ironwake.Game.Core;

/// <summary>Projectile kinds; each has its own bullet pool.</summary>
public enum BulletIDs
{
    None = 0,
    MachineGunBullet = 1,
    RocketLauncherBullet = 2,
    MissileRocketLauncherBullet = 3,
    TorpedoBullet = 4,

    /// <summary>The small bullets of the skill bursts.</summary>
    MiniBullet = 5,

    /// <summary>The rock boss's thrown rocks.</summary>
    RockBossBullet = 6,
}
