using Ironwake.Engine.Navigation;
using Ironwake.Engine.Physics;

namespace Ironwake.Engine;

public sealed partial class Engine
{
    /// <summary>Bodies, colliders, trigger notifications and queries; steps in the physics phase.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>The navigable sea, its islands and the agents on it; updates in the simulation phase (game time).</summary>
    public NavigationWorld Navigation { get; private set; } = null!;

    partial void CreateSimulationSystems()
    {
        Physics = AddSystem(new PhysicsWorld(this));
        Navigation = AddSystem(new NavigationWorld(this));
    }
}
