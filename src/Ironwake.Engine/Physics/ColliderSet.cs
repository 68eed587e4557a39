using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>
/// The registered colliders of one object, told when the object's transform moves, so a move queues exactly those
/// colliders without searching the object's components. A set stays on its transform once made: a pooled bullet
/// that is shown and hidden thousands of times registers again without allocating.
/// </summary>
internal sealed class ColliderSet : ITransformObserver
{
    private readonly PhysicsWorld world;

    public ColliderSet(PhysicsWorld world)
    {
        this.world = world;
    }

    /// <summary>The object's registered colliders, in registration order.</summary>
    public List<Collider> Colliders { get; } = new(2);

    public void OnTransformChanged(Transform transform)
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            world.MarkDirty(Colliders[i]);
        }
    }
}
