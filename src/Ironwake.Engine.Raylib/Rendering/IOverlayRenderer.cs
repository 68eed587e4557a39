namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>Something drawn over the 3D scene each frame, in screen pixels: the UI canvas drawer plugs in here.</summary>
public interface IOverlayRenderer
{
    /// <summary>Called inside the frame after the 3D scene and the world texts, before the frame is shown.</summary>
    void Draw(GameEngine engine);
}
