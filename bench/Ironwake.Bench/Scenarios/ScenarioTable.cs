namespace Ironwake.Bench.Scenarios;

/// <summary>Every benchmark scenario by name. Each one prints its result JSON as its last line.</summary>
internal static class ScenarioTable
{
    public static IReadOnlyDictionary<string, Func<BenchArgs, int>> All { get; } = new Dictionary<string, Func<BenchArgs, int>>
    {
        ["engine"] = EngineScenario.Run,
        ["simulation"] = args => SimulationScenario.Run(args.Raw),
        ["battle"] = BattleScenario.Run,
        ["render"] = RenderScenario.Run,
        ["islands"] = IslandScenario.Run,
        ["window"] = WindowScenario.Run,
    };
}
