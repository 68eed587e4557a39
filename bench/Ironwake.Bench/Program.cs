/*
 * Looks up the scenario named by the first argument, runs it with the remaining ones and returns
 * its exit code.
 */
using Ironwake.Bench.Scenarios;

namespace Ironwake.Bench;

/// <summary>Runs one benchmark scenario by name: <c>Ironwake.Bench &lt;scenario&gt; [options]</c>.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        IReadOnlyDictionary<string, Func<BenchArgs, int>> scenarios = ScenarioTable.All;
        if (args.Length == 0 || !scenarios.TryGetValue(args[0], out Func<BenchArgs, int>? run))
        {
            Console.Error.WriteLine("usage: Ironwake.Bench <" + string.Join("|", scenarios.Keys) + "> [options]");
            return 2;
        }

        try
        {
            // Parsing sits inside the try, so a malformed option and one rejected later by the
            // scenario both end as a message and exit code 2.
            var options = new BenchArgs(args[1..]);
            using AllocationSampler? sampler = options.Flag("alloc-types") ? new AllocationSampler() : null;
            int code = run(options);
            // Reached only when the scenario returns; an exception skips the report.
            sampler?.Report();
            return code;
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
    }
}
