namespace Ironwake.Engine.Rendering;

/// <summary>The graphics quality a player picks; <see cref="Auto"/> measures the first seconds of play and settles on one of the others.</summary>
public enum GraphicsLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
    Auto = 3,
}
