namespace Ironwake.Engine.Time;

/// <summary>One part of the frame that is timed.</summary>
public enum FramePart
{
    Total = 0,
    Update = 1,
    Physics = 2,
    Drawing = 3,
}
