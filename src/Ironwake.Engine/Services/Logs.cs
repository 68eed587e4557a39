namespace Ironwake.Engine.Services;

/// <summary>One recorded log line and the time it was written at (0 when the log has no time source).</summary>
public readonly record struct LogEntry(float Time, string Text);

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

/// <summary>
/// Writes each line to a <see cref="TextWriter"/> (a console, a file the application opened), flushing after each
/// line by default. A writer that fails is ignored: logging never throws at the game.
/// </summary>
public sealed class TextWriterLog : ILogSink
{
    private readonly TextWriter writer;
    private readonly bool flushEachLine;

    /// <summary>A log over <paramref name="writer"/>; lines end with "\n".</summary>
    public TextWriterLog(TextWriter writer, bool flushEachLine = true)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        this.flushEachLine = flushEachLine;
    }

    /// <summary>How many lines the writer refused.</summary>
    public int FailedLines { get; private set; }

    /// <inheritdoc/>
    public void Line(string text)
    {
        try
        {
            writer.Write(text ?? string.Empty);
            writer.Write('\n');
            if (flushEachLine)
            {
                writer.Flush();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            FailedLines++;
        }
    }
}
