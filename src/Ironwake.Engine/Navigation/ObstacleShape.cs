namespace Ironwake.Engine.Navigation;

/// <summary>The footprint of a navigation obstacle on the sea plane.</summary>
public enum ObstacleShape
{
    None = 0,
    Circle = 1,
    Box = 2,
}
