using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Routines;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// What the ice and water throwers share: a spray zone (a trigger volume on the weapon's own object) that tells it
/// when the ship is near, and a cycle of an open spray that hits the ship about once a second while it stays close,
/// followed by a rest. Ready → open (spray shown, hits possible) → reloading → ready.
/// </summary>
public abstract class SprayThrowerModel : EnemyWeaponModel
{
    private readonly RoutineSlot<PhasedSteps> cycle;
    private readonly RoutineSlot<HitCheckSteps> hitCheck;

    protected SprayThrowerModel()
    {
        // Open for the open time, then rest for the reload time; ready again after that.
        cycle = new(this, RoutineOverlap.Restart, () => new PhasedSteps(
            new PhasedSteps.Phase(OpenSpray, () => OpenTime),
            new PhasedSteps.Phase(CloseSpray, () => ReloadTime),
            new PhasedSteps.Phase(() => CanShoot = true)));
        hitCheck = new(this, RoutineOverlap.Restart, () => new HitCheckSteps(this));
    }

    /// <summary>The spray hits the ship only within this distance of the weapon.</summary>
    public float PlayerHitRange { get; set; } = 27f;

    /// <summary>A spray may begin.</summary>
    public bool CanShoot { get; protected set; } = true;

    /// <summary>A spray is open and may hit.</summary>
    public bool CanDamage { get; protected set; }

    /// <summary>The ship the spray zone last saw.</summary>
    public ShipModel? PlayerShip { get; protected set; }

    /// <summary>The ship is inside the spray zone.</summary>
    public bool IsShipInSprayZone { get; protected set; }

    /// <summary>The running spray cycle, if any.</summary>
    public Routine? WeaponAttackRoutine => cycle.Handle;

    /// <summary>The hit check of the open spray, if any.</summary>
    public Routine? PlayerFreezeRoutine => hitCheck.Handle;

    /// <summary>The spray effect of this weapon.</summary>
    protected abstract ParticleModel? SprayParticle { get; }

    /// <summary>How long one spray stays open.</summary>
    protected abstract float OpenTime { get; }

    /// <summary>The rest after a spray.</summary>
    protected abstract float ReloadTime { get; }

    /// <summary>
    /// Takes the enemy's damage (the fire interval is not used) and goes back to ready: a pooled enemy may have
    /// been hidden halfway through a spray, which ends its routines but leaves their flags as they were.
    /// </summary>
    public override void WeaponInit(EnemyStatData statData)
    {
        Damage = statData.Damage;
        IsShipInSprayZone = false;
        cycle.Stop();
        hitCheck.Stop();
        CanShoot = true;
        CanDamage = false;
        SprayParticle?.SetDeactive();
    }

    /// <summary>Starts a spray whenever one may begin while the ship is in the zone.</summary>
    public override void WeaponUpdate(GameStates gameState)
    {
        if (PlayerShip is null || !IsShipInSprayZone)
        {
            return;
        }

        AimAt(PlayerShip);
        if (CanShoot)
        {
            cycle.Start();
        }
    }

    /// <summary>Turns the weapon toward the ship before a spray may start; the water thrower does not turn.</summary>
    protected virtual void AimAt(ShipModel ship)
    {
    }

    /// <summary>What one hit does to the ship: its damage, and for ice a freeze.</summary>
    protected virtual void HitShip(ShipModel ship) => ship.TakeDamage(Damage, null);

    /// <summary>The ship on the other side of a zone contact, counted only through its solid hull.</summary>
    /// <remarks>
    /// The ship carries a hull and a slightly larger trigger on the same object, so every crossing of the zone
    /// comes twice; answering one of them keeps a half-crossed zone from reading the ship as gone.
    /// </remarks>
    protected static ShipModel? ShipHull(Collider other) => other.IsTrigger ? null : other.Object.GetComponent<ShipModel>();

    /// <summary>When <paramref name="other"/> is the ship's hull, the ship is the target and inside the zone.</summary>
    protected void NoteShipInZone(Collider other)
    {
        if (ShipHull(other) is { } ship)
        {
            PlayerShip = ship;
            IsShipInSprayZone = true;
        }
    }

    /// <summary>
    /// When <paramref name="other"/> is the ship's hull, the ship has left the zone; with
    /// <paramref name="forgetShip"/> the weapon forgets it too, else it keeps it as its target.
    /// </summary>
    protected void NoteShipLeftZone(Collider other, bool forgetShip)
    {
        if (ShipHull(other) is not null)
        {
            if (forgetShip)
            {
                PlayerShip = null;
            }

            IsShipInSprayZone = false;
        }
    }

    private void OpenSpray()
    {
        CanShoot = false;
        CanDamage = true;
        Sounds.Play(SoundId.BossSpray, Transform.Position);
        SprayParticle?.SetActive();
        hitCheck.Start();
    }

    private void CloseSpray()
    {
        SprayParticle?.SetDeactive();
        CanDamage = false;
    }

    private bool HitCheckGoesOn => CanDamage && PlayerShip is not null && IsShipInSprayZone;

    private bool ShipWithinHitRange =>
        PlayerShip is not null && Vector3.Distance(Transform.Position, PlayerShip.Transform.Position) <= PlayerHitRange;

    /// <summary>
    /// While the spray is open and the ship in the zone: a hit when the ship is close enough followed by a 1 s
    /// wait, then one frame; so a ship that stays close is hit at once and then about once a second.
    /// </summary>
    private sealed class HitCheckSteps : RoutineSteps
    {
        private readonly SprayThrowerModel weapon;

        public HitCheckSteps(SprayThrowerModel weapon)
        {
            this.weapon = weapon;
        }

        public HitCheckSteps Restart()
        {
            Rewind();
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 1)
            {
                Step = 0;
                Current = Wait.NextFrame;
                return true;
            }

            if (!weapon.HitCheckGoesOn)
            {
                return false;
            }

            if (weapon.ShipWithinHitRange)
            {
                Progression.DamageOrigin previous = Progression.RunStatistics.Origin(weapon.Origin);
                weapon.HitShip(weapon.PlayerShip!);
                Progression.RunStatistics.Unorigin(previous);
                Step = 1;
                Current = Wait.Seconds(1f);
                return true;
            }

            Current = Wait.NextFrame;
            return true;
        }

        public override void Reset() => Restart();
    }
}
