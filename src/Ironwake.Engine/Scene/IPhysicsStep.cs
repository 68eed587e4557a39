namespace Ironwake.Engine.Scene;

/// <summary>A component that runs on every physics step (none at time scale 0, several above 1).</summary>
public interface IPhysicsStep
{
    void OnPhysicsStep();
}
