namespace Ironwake.Engine.Services;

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
