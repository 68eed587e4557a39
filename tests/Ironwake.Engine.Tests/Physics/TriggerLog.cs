using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Physics;

/// <summary>Writes every trigger notification of its object into a shared log as "kind self>other".</summary>
internal sealed class TriggerLog : Component, ITriggerHandler
{
    public List<string> Log { get; set; } = new();

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Log.Add("enter " + Object.Name + ">" + other.Object.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Log.Add("stay " + Object.Name + ">" + other.Object.Name);

    public void OnTriggerExit(Collider other) => Log.Add("exit " + Object.Name + ">" + other.Object.Name);
}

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
