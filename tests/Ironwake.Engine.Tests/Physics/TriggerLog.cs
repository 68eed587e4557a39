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
