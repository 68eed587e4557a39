namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>Feeds the engine's input state from the window before each frame. The desktop input mapping plugs in here.</summary>
public interface IHostInput
{
    void Poll(GameEngine engine);
}
