namespace Ironwake.Engine.Raylib.Demos;

/// <summary>How a demo runs: the scene, the window size, and optionally a screenshot after a number of frames.</summary>
public sealed class DemoOptions
{
    public string Name { get; init; } = string.Empty;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }

    public int Frames { get; init; } = 30;
}
