namespace Ironwake.Engine.Services;

/// <summary>One recorded log line and the time it was written at (0 when the log has no time source).</summary>
public readonly record struct LogEntry(float Time, string Text);
