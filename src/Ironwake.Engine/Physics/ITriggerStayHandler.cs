namespace Ironwake.Engine.Physics;

/// <summary>Told at every physics step while a trigger overlap lasts (not in the step it began).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
