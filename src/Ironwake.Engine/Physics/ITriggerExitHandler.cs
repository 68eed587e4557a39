namespace Ironwake.Engine.Physics;

/// <summary>
/// Told when a trigger overlap ends because something moved or was resized. Never raised when either collider is
/// disabled, deactivated or destroyed: the pair is dropped silently and a later re-activation brings a fresh enter.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
