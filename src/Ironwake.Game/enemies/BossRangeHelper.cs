using Ironwake.Engine.Events;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// A boss's attack range: a trigger volume on a child of the boss that tells it when the ship comes in and goes
/// out, and the disc on the water whose alpha the boss fades to show an attack coming.
/// </summary>
public sealed class BossRangeHelper : ObjectModel, ITriggerEnterHandler, ITriggerExitHandler
{
    // The ship carries a solid body and a trigger volume on one object; it counts as inside while either overlaps,
    // so the boss hears one enter and one leave per visit instead of a flicker at the edge.
    private readonly List<Collider> shipColliders = new();

    /// <summary>(ship, true) when the ship enters the range; (ship, false) when it leaves.</summary>
    public GameEvent<ShipModel, bool> OnPlayerRangeEvent { get; } = new();

    /// <summary>The range disc on the water; hidden (alpha 0) between attacks.</summary>
    public SpriteRenderer? RangeRenderer { get; set; }

    /// <summary>A bold ring and a cross over the disc, shown during a wind-up with colour-blind markers on, so the
    /// danger reads by shape and pattern and not only by its red.</summary>
    public SceneObject? DangerPattern { get; set; }

    /// <summary>Shows or hides the danger pattern (only ever shown with colour-blind markers on).</summary>
    public void ShowDangerPattern(bool show) =>
        DangerPattern?.SetActive(show && DataHandler.Data?.DesktopSettings?.ColourBlindMarkers == true);

    /// <summary>The radius of the range, world units (the trigger's radius).</summary>
    public float Radius { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<ShipModel>() is not { } ship || shipColliders.Contains(other))
        {
            return;
        }

        shipColliders.Add(other);
        if (shipColliders.Count == 1)
        {
            OnPlayerRangeEvent.Invoke(ship, true);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!shipColliders.Remove(other) || shipColliders.Count != 0)
        {
            return;
        }

        if (other.Object.GetComponent<ShipModel>() is { } ship)
        {
            OnPlayerRangeEvent.Invoke(ship, false);
        }
    }

    // Hiding drops the trigger pairs without a leave; showing again brings fresh enters, so the count starts over.
    protected override void OnDisable() => shipColliders.Clear();
}
