namespace Ironwake.Engine.Scene;

/// <summary>A component told when the application quits or comes back from the background.</summary>
public interface IApplicationEvents
{
    void OnApplicationQuit();

    void OnApplicationResume();
}
