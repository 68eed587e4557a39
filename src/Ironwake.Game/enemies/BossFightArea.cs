using Ironwake.Engine.Physics;
using Ironwake.Engine.Routines;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The boss arena on the fence's root: a trigger volume over the whole ring. While the ship stays inside nothing
/// happens; once it leaves, it takes 5 damage at once and every 0.3 s until it is back, and the HUD border pulses.
/// The enemy controller places, raises, lowers and hides the root.
/// </summary>
public sealed class BossFightArea : ObjectModel, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Damage per tick outside the arena.</summary>
    public const float OutsideDamage = 5f;

    /// <summary>Seconds between two outside hits.</summary>
    public const float OutsideDamageInterval = 0.3f;

    // The ship's solid body and its trigger volume both overlap the arena; it is outside once neither does.
    private readonly List<Collider> shipColliders = new();
    private bool isPlayerInRange;
    private ShipModel? cachedPlayerShip;
    private Routine? startedRoutine;

    /// <summary>The arena's radius on the water, world units.</summary>
    public float Radius { get; set; } = 45f;

    /// <summary>True while the ship is inside the arena.</summary>
    public bool IsPlayerInRange => isPlayerInRange;

    /// <summary>True while the outside damage runs.</summary>
    public bool IsHurtingShip => startedRoutine is { IsRunning: true };

    /// <summary>Raised with true when the outside damage starts and with false when it stops: the HUD border pulses meanwhile.</summary>
    public ParametrizedEvent<bool> OnWarningBorder { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<ShipModel>() is not null && !shipColliders.Contains(other))
        {
            shipColliders.Add(other);
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.Object.GetComponent<ShipModel>() is not { } ship)
        {
            return;
        }

        isPlayerInRange = true;
        cachedPlayerShip = ship;
        StopOutsideDamage();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!shipColliders.Remove(other) || shipColliders.Count != 0)
        {
            return;
        }

        cachedPlayerShip ??= other.Object.GetComponent<ShipModel>();
        isPlayerInRange = false;
        StopRoutine(startedRoutine);
        startedRoutine = StartRoutine(OutsideDamageRoutine());
    }

    // The arena goes when the boss dies or the level resets; the trigger pairs drop silently with it, so the count
    // starts over and a running outside damage must not outlive the fence.
    protected override void OnDisable()
    {
        shipColliders.Clear();
        StopOutsideDamage();
    }

    private void StopOutsideDamage()
    {
        if (startedRoutine is null)
        {
            return;
        }

        StopRoutine(startedRoutine);
        startedRoutine = null;
        SetWarningBorder(false);
    }

    // The first hit lands at the moment of leaving; the ship coming back stops the routine from the stay handler.
    private IEnumerator<Wait> OutsideDamageRoutine()
    {
        SetWarningBorder(true);
        while (!isPlayerInRange)
        {
            Progression.DamageOrigin previous = Progression.RunStatistics.Origin(Progression.DamageOrigin.Fence);
            cachedPlayerShip?.TakeDamage(OutsideDamage, null);
            Progression.RunStatistics.Unorigin(previous);
            yield return Wait.Seconds(OutsideDamageInterval);
        }
    }

    private void SetWarningBorder(bool isEnable) => OnWarningBorder.Invoke(isEnable);
}
