/*
 * Turns the arguments after the command name into one object that the parent and the child runs
 * both use. Parse walks the arguments as name and value pairs, starting from the defaults on the
 * properties, and the private setters keep the object fixed afterwards except for its two lists.
 * Every command accepts every option and reads just those it needs.
 */
using System.Globalization;

namespace Ironwake.Balance;

/// <summary>The tool's options, one parser for every command.</summary>
public sealed class Options
{
    public int Seeds { get; private set; } = 20;

    public int Campaigns { get; private set; } = 20;

    public int IdleSeeds { get; private set; } = 5;

    /// <summary>
    /// Leaves one processor free for the rest of the machine, but never drops below one job.
    /// </summary>
    public int Jobs { get; private set; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>
    /// Stays empty unless --levels is given; Measurement.Run then supplies its own levels, and does
    /// the same for TierList.
    /// </summary>
    public List<int> Levels { get; } = new();

    public List<Tier> TierList { get; } = new();

    public string OutDir { get; private set; } = Path.Combine("docs", "balance");

    public string? Results { get; private set; }

    public int Seed { get; private set; } = 1;

    public int Level { get; private set; }

    public Tier Tier { get; private set; }

    public PilotKind Pilot { get; private set; }

    public double MaxSeconds { get; private set; } = 20 * 60;

    /// <summary>With a value above 0, the measured ship owns exactly its first that many weapons.</summary>
    public int Guns { get; private set; }

    /// <summary>
    /// An explicit --results wins over --out; with only "--out x" the file is results.json inside
    /// x.
    /// </summary>
    public string ResultsFile() => Results ?? Path.Combine(OutDir, "results.json");

    public static Options Parse(ReadOnlySpan<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Each option takes exactly one value, and ++i steps over it so that the loop lands on
            // the next name. The value is taken before the name is checked, so a lone last
            // argument is reported as needing a value.
            string value = i + 1 < args.Length ? args[++i] : throw new ArgumentException(name + " needs a value");
            switch (name)
            {
                case "--seeds": o.Seeds = PositiveInt(name, value); break;
                // Zero is allowed here and for --idle-seeds, and leaves those runs out, while
                // --seeds and --jobs must be positive.
                case "--campaigns": o.Campaigns = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--idle-seeds": o.IdleSeeds = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--jobs": o.Jobs = PositiveInt(name, value); break;
                case "--out": o.OutDir = value; break;
                case "--results": o.Results = value; break;
                case "--seed": o.Seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--level": o.Level = ParseLevel(value); break;
                case "--tier": o.Tier = Tiers.Parse(value); break;
                case "--pilot": o.Pilot = Enum.Parse<PilotKind>(value, ignoreCase: true); break;
                case "--guns": o.Guns = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--max-seconds": o.MaxSeconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--levels":
                    // Blank parts are dropped, so "tutorial, 0,,3" adds -1, 0 and 3. Repeating the
                    // option adds to the list, whereas a repeated single value replaces the
                    // earlier one.
                    foreach (string part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        o.Levels.Add(ParseLevel(part));
                    }

                    break;
                case "--tiers":
                    foreach (string part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        o.TierList.Add(Tiers.Parse(part));
                    }

                    break;
                default:
                    throw new ArgumentException("unknown option " + name);
            }
        }

        return o;
    }

    /// <summary>"tutorial" is the first-run level, -1; the others are the level indices from 0.</summary>
    private static int ParseLevel(string text) =>
        text.Equals("tutorial", StringComparison.OrdinalIgnoreCase) ? -1 : int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the option name only to put it in the message; Main catches the ArgumentException and
    /// exits with 2.
    /// </summary>
    private static int PositiveInt(string name, string value)
    {
        int n = int.Parse(value, CultureInfo.InvariantCulture);
        return n > 0 ? n : throw new ArgumentException(name + " must be positive");
    }
}
