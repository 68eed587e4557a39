/*
 * Splits a scenario's command line into named values and bare flags once, in the constructor. The
 * scenarios then query it by name, without the leading dashes, and a bad option surfaces as an
 * ArgumentException.
 */
using System.Globalization;

namespace Ironwake.Bench;

/// <summary>"--name value" options of a scenario.</summary>
internal sealed class BenchArgs
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);

    public BenchArgs(string[] args)
    {
        Raw = args;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException("unexpected argument: " + a);
            }

            // "--frames 600 --compare" stores frames=600 and the flag compare. A single dash still
            // counts as a value, so "--workers -1" gets this far and is turned down only by Int.
            if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                values[a[2..]] = args[++i];
            }
            else
            {
                flags.Add(a[2..]);
            }
        }
    }

    /// <summary>The options as given, for scenarios that read them themselves.</summary>
    public string[] Raw { get; }

    public int Int(string name, int fallback)
    {
        if (!values.TryGetValue(name, out string? text))
        {
            return fallback;
        }

        // Negatives are refused, so a caller's fallback of -1 can only mean that the option was
        // left out.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
        {
            throw new ArgumentException("--" + name + " needs a whole number, not " + text);
        }

        return v;
    }

    /// <summary>The text given to an option, or null when it is missing.</summary>
    public string? Text(string name) => values.TryGetValue(name, out string? text) ? text : null;

    public bool Flag(string name) => flags.Contains(name);
}
