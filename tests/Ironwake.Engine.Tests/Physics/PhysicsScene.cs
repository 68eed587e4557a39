/*
 * Sets up one sphere collider on a new object, ready for a test to step or query; passing the same
 * log list for several objects interleaves their notifications in one sequence.
 */
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Physics;

internal static class PhysicsScene
{
    public static SphereCollider Sphere(GameEngine engine, string name, System.Numerics.Vector3 position, float radius, bool trigger, List<string>? log = null)
    {
        SceneObject obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        SphereCollider c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (log is not null)
        {
            obj.AddComponent<TriggerLog>().Log = log;
        }

        return c;
    }
}
