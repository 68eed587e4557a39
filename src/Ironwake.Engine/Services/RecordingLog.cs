namespace Ironwake.Engine.Services;

/// <summary>
/// Keeps every line in memory for tests to read, stamped with the time a supplied function gives (game time or
/// frame number), and optionally forwards each line to another sink.
/// </summary>
public sealed class RecordingLog : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Func<float>? time;
    private readonly ILogSink? forward;

    /// <summary>A log stamping lines with <paramref name="time"/> (may be null) and passing them on to <paramref name="forward"/> (may be null).</summary>
    public RecordingLog(Func<float>? time = null, ILogSink? forward = null)
    {
        this.time = time;
        this.forward = forward;
    }

    /// <summary>The lines so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => entries.Select(static e => e.Text).ToList();

    /// <summary>The lines with their times, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <inheritdoc/>
    public void Line(string text)
    {
        text ??= string.Empty;
        entries.Add(new LogEntry(time?.Invoke() ?? 0f, text));
        forward?.Line(text);
    }

    /// <summary>Forgets the recorded lines.</summary>
    public void Clear() => entries.Clear();
}
