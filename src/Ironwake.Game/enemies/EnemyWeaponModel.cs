using Ironwake.Engine.Audio;
using Ironwake.Engine.Physics;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Base of the weapons an enemy carries (listed in its <see cref="EnemyModel.EnemyWeapons"/>): initialized with the
/// enemy's stats at each spawn and ticked every frame of play. The weapons themselves live in their own files.
/// </summary>
public partial class EnemyWeaponModel : ObjectModel
{
    private readonly List<Collider> rangeHits = new();

    /// <summary>The rocket launcher fires only at a ship within <see cref="WeaponDetectRange"/>.</summary>
    public bool ShootOnlyPlayerInRangeArea { get; set; } = true;

    /// <summary>Radius of the ship check, world units.</summary>
    public float WeaponDetectRange { get; set; } = 35f;

    /// <summary>Shot sounds; the first idle one plays per shot.</summary>
    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>Seconds between volleys, from the enemy's attack speed.</summary>
    public float FireRate { get; set; }

    /// <summary>Damage per hit, from the enemy's damage.</summary>
    public float Damage { get; set; }

    /// <summary>Time since the last volley.</summary>
    public float FireTimer { get; set; }

    /// <summary>Blocks firing; the enemy weapons never set it themselves.</summary>
    public bool IsReloading { get; set; }

    public virtual void WeaponInit(EnemyStatData statData)
    {
        FireRate = statData.AttackSpeed;
        Damage = statData.Damage;
    }

    public virtual void ResetInGameVariables()
    {
    }

    public virtual void WeaponUpdate(GameStates gameState)
    {
    }

    public virtual void Shoot()
    {
    }

    /// <summary>Plays the first shot sound that is not already playing.</summary>
    public virtual void PlayShootSong()
    {
        for (int i = 0; i < AudioSources.Count; i++)
        {
            if (!AudioSources[i].IsPlaying)
            {
                AudioSources[i].StereoPan = Sounds.PanAt(Transform.Position);
                AudioSources[i].Play();
                return;
            }
        }
    }

    /// <summary>The first collider within the detect range whose own object carries the ship, or null.</summary>
    public ShipModel? IsPlayerInRange()
    {
        int count = Engine.Physics.OverlapSphere(Transform.Position, WeaponDetectRange, rangeHits);
        for (int i = 0; i < count; i++)
        {
            if (rangeHits[i].Object.GetComponent<ShipModel>() is { } ship)
            {
                return ship;
            }
        }

        return null;
    }
}
