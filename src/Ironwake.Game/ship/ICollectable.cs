using Ironwake.Engine.Scene;

namespace Ironwake.Game.Ship;

/// <summary>Something the ship's pickup sphere collects.</summary>
public interface ICollectable
{
    /// <summary>Called when the pickup sphere meets it; <paramref name="collectableHandler"/> is the sphere's node.</summary>
    void Collect(Transform collectableHandler, ShipExpSystem system);
}
