using System.Numerics;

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

/// <summary>Told at every physics step while a trigger overlap lasts (not in the step it began).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

/// <summary>
/// Told when a trigger overlap ends because something moved or was resized. Never raised when either collider is
/// disabled, deactivated or destroyed: the pair is dropped silently and a later re-activation brings a fresh enter.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>All three trigger notifications at once.</summary>
public interface ITriggerHandler : ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
}

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance);
