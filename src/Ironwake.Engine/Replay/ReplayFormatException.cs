namespace Ironwake.Engine.Replay;

/// <summary>A file that is not a replay, or one cut short inside its header.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
