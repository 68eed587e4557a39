namespace Ironwake.Engine.Physics;

/// <summary>All three trigger notifications at once.</summary>
public interface ITriggerHandler : ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
}
