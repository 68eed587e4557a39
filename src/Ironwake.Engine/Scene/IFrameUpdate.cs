namespace Ironwake.Engine.Scene;

/// <summary>A component that runs every frame, also while the time scale is 0.</summary>
public interface IFrameUpdate
{
    void OnFrame();
}
