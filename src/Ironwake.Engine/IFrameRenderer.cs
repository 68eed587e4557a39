namespace Ironwake.Engine;

/// <summary>Draws a finished frame. The desktop backend implements it; headless runs pass none.</summary>
public interface IFrameRenderer
{
    void Render(GameEngine engine);
}
