using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Base of the weapons an enemy carries (listed in its <see cref="EnemyModel.EnemyWeapons"/>): initialized with the
/// enemy's stats at each spawn and ticked every frame of play. The weapons themselves live in their own files.
/// </summary>
public partial class EnemyWeaponModel : ObjectModel
{
    // Only the ship's own layer is searched, so a few places are enough.
    private readonly List<Collider> rangeHits = new(8);
    private readonly List<Collider> shipColliders = new(4);

    /// <summary>The rocket launcher fires only at a ship within <see cref="WeaponDetectRange"/>.</summary>
    public bool ShootOnlyPlayerInRangeArea { get; set; } = true;

    /// <summary>Radius of the ship check, world units.</summary>
    public float WeaponDetectRange { get; set; } = 35f;

    /// <summary>Shot sounds; the first idle one plays per shot.</summary>
    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>Seconds between volleys, from the enemy's attack speed.</summary>
    public float FireRate { get; set; }

    /// <summary>The kind carrying the weapon, blamed in the run figures for its hits on the ship.</summary>
    public Progression.DamageOrigin Origin { get; set; }

    /// <summary>Damage per hit, from the enemy's damage.</summary>
    public float Damage { get; set; }

    private FireClock fireClock;

    /// <summary>Time since the last volley.</summary>
    public float FireTimer
    {
        get => fireClock.Elapsed;
        set => fireClock.Elapsed = value;
    }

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

    /// <summary>Steps the fire clock by the frame's time; true when a volley is due now.</summary>
    protected bool FireClockDue() => fireClock.Step(Engine.Time.DeltaTime, FireRate, IsReloading);

    /// <summary>Plays the first shot sound that is not already playing.</summary>
    public virtual void PlayShootSong() => Sounds.PlayFirstFree(AudioSources, Transform.Position);

    /// <summary>The first collider within the detect range whose own object carries the ship, or null.</summary>
    /// <remarks>
    /// A whole volley's launchers ask in the same frame, so the answer is first read from the ships' own colliders:
    /// a ship whose every collider lies clearly beyond the range is out, one with a collider's middle clearly
    /// inside it is in. Only a ship at the very edge of the range takes the physics search, and that search looks
    /// at the ship's own layer alone (every collider on a ship's object lies on it), never at the bullets and hulls
    /// about. Every answer is the one the search over everything would give.
    /// </remarks>
    public ShipModel? IsPlayerInRange()
    {
        Vector3 centre = Transform.Position;
        float range = WeaponDetectRange;
        if (ShipController.Instance is { } roster && Reach(roster.AllShips, centre, range, out ShipModel? sure))
        {
            return sure;
        }

        int count = Engine.Physics.OverlapSphere(centre, range, rangeHits, 1 << PhysicsLayers.PlayerShip);
        for (int i = 0; i < count; i++)
        {
            if (rangeHits[i].Object.GetComponent<ShipModel>() is { } ship)
            {
                return ship;
            }
        }

        return null;
    }

    /// <summary>
    /// True when the ships' colliders settle the range check on their own, with the ship found (or null for none);
    /// false when a collider lies at the edge of the range, or more than one ship is near, and the search must decide.
    /// </summary>
    private bool Reach(List<ShipModel> ships, Vector3 centre, float range, out ShipModel? found)
    {
        // Margins well above rounding, so a collider the search would just touch or just miss always goes to it.
        float outer = (range * 1.001f) + 1e-3f;
        float inner = (range * 0.999f) - 1e-3f;
        found = null;
        bool edge = false;
        for (int s = 0; s < ships.Count; s++)
        {
            ShipModel ship = ships[s];
            if (!ship.Object.ActiveInHierarchy)
            {
                continue;
            }

            ship.Object.GetComponents(shipColliders);
            bool near = false;
            bool inside = false;
            for (int i = 0; i < shipColliders.Count; i++)
            {
                Collider c = shipColliders[i];
                if (!c.IsLive)
                {
                    continue;
                }

                Transform t = c.Transform;
                float distance = Vector3.Distance(centre, t.TransformPoint(c.Center));
                float reach = LocalReach(c) * MaxAbs(t.LossyScale);
                if (!float.IsFinite(distance) || !float.IsFinite(reach))
                {
                    edge = true;
                }
                else if (distance <= inner)
                {
                    inside = true;
                }
                else if (distance - reach <= outer)
                {
                    near = true;
                }
            }

            shipColliders.Clear();
            if (inside || near)
            {
                if (found is not null || !inside)
                {
                    edge = true;
                }

                found = ship;
            }
        }

        if (edge)
        {
            found = null;
            return false;
        }

        return true;
    }

    /// <summary>How far a collider's shape reaches from its own middle, before the object's scale.</summary>
    private static float LocalReach(Collider c) => c switch
    {
        SphereCollider sphere => sphere.Radius,
        BoxCollider box => box.Size.Length() * 0.5f,
        CapsuleCollider capsule => (capsule.Height * 0.5f) + capsule.Radius,
        _ => float.PositiveInfinity,
    };

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
