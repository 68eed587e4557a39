using Ironwake.Engine.Physics;

namespace Ironwake.Engine;

public sealed partial class Engine
{
    /// <summary>Bodies, colliders, trigger notifications and queries; steps in the physics phase.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void CreateSimulationSystems()
    {
        Physics = AddSystem(new PhysicsWorld(this));
    }
}
