namespace Ironwake.Engine.Services;

/// <summary>
/// Says a problem to the player on the error output (stderr in the game), each distinct text once per run, so a
/// failure that repeats at every save point is one line. Null output: nothing is said (tests, demos).
/// </summary>
public sealed class ProblemReport
{
    private readonly TextWriter? output;
    private readonly HashSet<string> said = new(StringComparer.Ordinal);
    private readonly List<string> saidInOrder = [];

    /// <summary>A report writing to <paramref name="output"/>; null says nothing.</summary>
    public ProblemReport(TextWriter? output) => this.output = output;

    /// <summary>The lines said so far, oldest first.</summary>
    public IReadOnlyList<string> Said => saidInOrder;

    /// <summary>Writes "ironwake: " and the text, unless that text was already said. Never throws.</summary>
    public void Say(string text)
    {
        if (!said.Add(text))
        {
            return;
        }

        saidInOrder.Add(text);
        try
        {
            output?.WriteLine("ironwake: " + text);
            output?.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }
}
