namespace Ironwake.Engine.Physics;

/// <summary>
/// Told when a trigger overlap involving a collider on this component's own object begins. Runs at a physics step,
/// after every exit of that step. <paramref name="other"/> is the collider on the other side; look its owner up on
/// <c>other.Object</c>, not its parents.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
