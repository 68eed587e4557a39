using Ironwake.Engine.Audio;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Islands;

/// <summary>
/// Base of the island turrets. The island hands it its numbers once and then drives it every frame; a turret
/// brings its own firing.
/// </summary>
public class IslandWeaponModel : ObjectModel
{
    /// <summary>Centre of the turret's reach; its local x scale is the reach's radius.</summary>
    public Transform? AreaReferancePoint { get; set; }

    /// <summary>A player turret fires at enemies, an enemy turret at the ship.</summary>
    public bool IsPlayersWeapon { get; set; }

    /// <summary>The turret never fires while this is cleared.</summary>
    public bool ShootOnlyPlayerInRangeArea { get; set; } = true;

    /// <summary>Shot sound players; a shot takes the first one that is free.</summary>
    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>Seconds between shots.</summary>
    public float FireRate { get; set; }

    /// <summary>Damage of one shot.</summary>
    public float Damage { get; set; }

    /// <summary>Radius of the reach around <see cref="AreaReferancePoint"/>.</summary>
    public float Range { get; set; }

    private FireClock fireClock;

    /// <summary>Game time gathered toward the next shot.</summary>
    public float FireTimer
    {
        get => fireClock.Elapsed;
        set => fireClock.Elapsed = value;
    }

    /// <summary>Nothing ever reloads an island turret; the flag is kept for turret kinds that might.</summary>
    public bool IsReloading { get; set; }

    public virtual void Init(bool isPlayersWeapon, float fireRate, float damage)
    {
        IsPlayersWeapon = isPlayersWeapon;
        FireRate = fireRate;
        Damage = damage;
    }

    /// <summary>One frame of the turret, with the game state and whether its island lets it fire.</summary>
    public virtual void WeaponUpdate(GameStates gameState, bool isWeaponActive)
    {
    }

    public virtual void Shoot()
    {
    }

    /// <summary>Steps the fire clock by the frame's time; true when a shot is due now.</summary>
    protected bool FireClockDue() => fireClock.Step(Engine.Time.DeltaTime, FireRate, IsReloading);

    /// <summary>Starts the first shot sound that is not already playing, so quick shots overlap instead of cutting each other off.</summary>
    public virtual void PlayShootSong() => Sounds.PlayFirstFree(AudioSources, Transform.Position);
}
