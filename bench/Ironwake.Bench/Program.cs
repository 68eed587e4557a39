using Ironwake.Bench.Scenarios;

namespace Ironwake.Bench;

internal static class Program
{
    // Scenario name first, then its own options: "simulation --agents 1000 --spheres 5000 --queries 1000".
    private static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : string.Empty;
        string[] rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
        switch (name)
        {
            case "simulation":
                return SimulationScenario.Run(rest);
            default:
                Console.Error.WriteLine("usage: Ironwake.Bench <scenario> [options]; scenarios: simulation");
                return 2;
        }
    }
}
