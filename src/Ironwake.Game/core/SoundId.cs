/*
 * Keys by which SoundController.PlayOneShot looks up a sound's style and clip in its bank.
 */
using Ironwake.Engine.Audio;

namespace Ironwake.Game.Core;

/// <summary>Every sound the player hears from the game; <see cref="Sounds.Play"/> plays one.</summary>
public enum SoundId
{
    /// <summary>
    /// PlayOneShot returns early for this value. Later members count up from 1, so inserting one
    /// renumbers those after it.
    /// </summary>
    None = 0,
    MachineGunShot,
    RocketShot,
    MissileShot,
    TorpedoShot,
    EnemyShot,
    BulletImpact,
    RocketImpact,
    Explosion,
    EnemySunk,
    BossWarning,
    BossSlam,
    BossRocks,
    BossSpray,
    ShipHit,
    ShipFrozen,
    ShipChained,
    ShieldBlock,
    ExpPickup,
    CoinPickup,
    DiamondPickup,
    LevelUp,
    SkillChosen,
    ButtonClick,
    Purchase,
    MissionClaimed,
    IslandBought,
    ClockTick,
    Victory,
    Defeat,
    SceneryChange,
    Motor,
}
