namespace Ironwake.Engine.Services;

/// <summary>Status of a progression event reported to analytics.</summary>
public enum ProgressionStatus
{
    None = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
