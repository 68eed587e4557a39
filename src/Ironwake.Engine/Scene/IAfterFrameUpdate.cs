namespace Ironwake.Engine.Scene;

/// <summary>A component that runs after every frame callback, routine and tween of the frame.</summary>
public interface IAfterFrameUpdate
{
    void OnAfterFrame();
}
