using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Effects;

/// <summary>
/// Sits on the sea's trigger volume and keeps a ripple under every hull that floats in it. Ripples come from a
/// small pool that grows when more hulls float at once; a ripple goes back to the pool by hiding itself once
/// nobody places it any more.
/// </summary>
public sealed class RippleTrigger : ObjectModel, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    private readonly List<RippleEffect> ripplePool = new();
    private readonly Dictionary<Collider, RippleEffect> rippleMatches = new();

    /// <summary>The ripple effect template.</summary>
    public ObjectTemplate? Ripple { get; set; }

    /// <summary>Ripples made up front.</summary>
    public int StartPoolLength { get; set; } = 2;

    public IReadOnlyList<RippleEffect> RipplePool => ripplePool;

    /// <summary>The ripple under a collider, or null when it has none.</summary>
    public RippleEffect? RippleOf(Collider collider) => rippleMatches.TryGetValue(collider, out RippleEffect? r) ? r : null;

    public void OnTriggerEnter(Collider other)
    {
        if (!Floats(other))
        {
            return;
        }

        RippleEffect? ripple = HiddenPool.FirstHidden(ripplePool) ?? CreateRipple();
        if (ripple is null)
        {
            return;
        }

        // A hull that comes back without having left (it was hidden, which drops the contact silently) gets the
        // new ripple; the old one hides itself for want of placing.
        ripple.Object.SetActive(true);
        rippleMatches[other] = ripple;
        Place(other, ripple);
        ripple.Play();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.IsTrigger && rippleMatches.TryGetValue(other, out RippleEffect? ripple))
        {
            Place(other, ripple);
        }
    }

    public void OnTriggerExit(Collider other) => rippleMatches.Remove(other);

    protected override void OnStart()
    {
        for (int i = 0; i < StartPoolLength; i++)
        {
            CreateRipple();
        }
    }

    /// <summary>Hulls only: the ship's and the enemies' solid colliders, not bullets, pickups or trigger volumes.</summary>
    private static bool Floats(Collider other) =>
        !other.IsTrigger && other.Object.GetComponent<IFloatingHull>() is not null;

    private RippleEffect? CreateRipple()
    {
        if (Ripple is null)
        {
            return null;
        }

        SceneObject obj = Engine.Instantiate(Ripple, Transform);
        RippleEffect? ripple = obj.GetComponent<RippleEffect>();
        obj.SetActive(false);
        if (ripple is not null)
        {
            ripplePool.Add(ripple);
        }

        return ripple;
    }

    // The ripple stays on the water surface whatever the hull does up and down.
    private void Place(Collider other, RippleEffect ripple)
    {
        Vector3 at = other.Transform.Position;
        ripple.Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        ripple.Placed();
    }
}
