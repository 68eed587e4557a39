using Ironwake.Engine.Physics;
using Ironwake.Game.Core;

namespace Ironwake.Game.Ship;

/// <summary>
/// The ship's pickup sphere, on a child of the ship: whatever collectable enters it is collected into the ship's
/// current experience system. Its node is unscaled, so the sphere's radius is the collect range itself.
/// </summary>
public sealed class CollectableObjectHandler : ObjectModel, ITriggerEnterHandler
{
    private ShipExpSystem? expSystem;

    /// <summary>The spherical trigger volume.</summary>
    public SphereCollider? SphereCollider { get; set; }

    /// <summary>The experience system points feed; set by the ship on every reset.</summary>
    public ShipExpSystem? ExpSystem => expSystem;

    public void InitHandler(ShipExpSystem system) => expSystem = system;

    public void SetColliderSize(float radiusSize)
    {
        if (SphereCollider is not null)
        {
            SphereCollider.Radius = radiusSize;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (expSystem is not null && other.Object.GetComponent<ICollectable>() is { } collectable)
        {
            collectable.Collect(Transform, expSystem);
        }
    }
}
