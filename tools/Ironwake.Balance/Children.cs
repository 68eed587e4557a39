/*
 * Plays one balance game and prints its result. Cell and Campaign share a path: make a temporary
 * folder, step a GameRun on it until a stop condition or the time cap, serialize the result, then
 * delete the folder. The GameRun is declared inside the try, so it is disposed before the finally
 * block deletes its files.
 */
using System.Text.Json;

namespace Ironwake.Balance;

/// <summary>The child runs: one game in this process, one JSON line on standard output.</summary>
public static class Children
{
    /// <summary>
    /// Camel case applies to property names only; dictionary keys such as weapon names keep their
    /// spelling.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>One level's first attempt at a tier and seed.</summary>
    public static int Cell(Options o)
    {
        string folder = NewFolder();
        try
        {
            // A negative level leaves the folder empty, so the game starts fresh. Otherwise the
            // save must be written and edited before GameRun starts on it.
            if (o.Level >= 0)
            {
                GameRun.WriteFirstRunSave(folder);
                string save = Path.Combine(folder, "gameData.json");
                File.WriteAllText(save, Tiers.Apply(File.ReadAllText(save), o.Tier, o.Level, o.Guns));
            }

            using var run = new GameRun(folder, o.Seed, o.Pilot);
            // Stops at the first win or loss; at the cap an unfinished attempt keeps a null
            // Result.
            run.RunUntil(r => r.Attempts.Count > 0 && r.Attempts[0].Result is not null, o.MaxSeconds);
            var cell = new CellResult
            {
                Level = o.Level,
                Tier = o.Tier.ToString().ToLowerInvariant(),
                Guns = o.Guns,
                Pilot = o.Pilot.ToString().ToLowerInvariant(),
                Seed = o.Seed,
                Attempt = run.Attempts.Count > 0 ? run.Attempts[0] : null,
                Errors = run.Errors,
            };
            Console.WriteLine(JsonSerializer.Serialize(cell, Json));
            return 0;
        }
        finally
        {
            TryDelete(folder);
        }
    }

    /// <summary>A whole campaign from a fresh save: the pilot plays, shops between levels and retries until the last level is won.</summary>
    public static int Campaign(Options o)
    {
        string folder = NewFolder();
        try
        {
            using var run = new GameRun(folder, o.Seed, PilotKind.Pilot);
            // The 7 is used only when there is no LevelController instance, since the subtraction
            // passes null through.
            int lastLevel = Game.Core.LevelController.Instance?.Levels.Count - 1 ?? 7;
            run.RunUntil(r => r.Attempts.Count > 0 && r.Attempts[^1] is { LevelIndex: var i, Result: "won" } && i == lastLevel, o.MaxSeconds);
            // RunUntil does not report why it stopped, so Finished tests the last attempt again.
            var result = new CampaignResult
            {
                Seed = o.Seed,
                GameSeconds = Math.Round(run.GameSeconds, 1),
                Finished = run.Attempts.Count > 0 && run.Attempts[^1] is { Result: "won" } a && a.LevelIndex == lastLevel,
                Attempts = run.Attempts,
                Errors = run.Errors,
            };
            // Empties the health samples, one per second of level time, which would otherwise
            // swell the printed line.
            foreach (Attempt attempt in result.Attempts)
            {
                attempt.Health = new List<double>();
            }

            Console.WriteLine(JsonSerializer.Serialize(result, Json));
            return 0;
        }
        finally
        {
            TryDelete(folder);
        }
    }

    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
