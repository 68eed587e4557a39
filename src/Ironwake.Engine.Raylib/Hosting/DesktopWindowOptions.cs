namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopWindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>4× multisampling. Off by default: on the software renderer it costs about 8 ms a frame.</summary>
    public bool Antialiasing { get; init; }

    public string Title { get; init; } = "Ironwake";

    /// <summary>Frames per second the loop is held to; the game's frame-counting rules assume 60. 0 removes the cap.</summary>
    public int TargetFps { get; init; } = 60;
}
