using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Ironwake.Balance;

/// <summary>
/// The balance tool. <c>measure</c> plays the whole table (levels by tiers by seeds, an idle floor, and campaigns
/// from a fresh save) in parallel child processes and writes results.json and the report; <c>report</c> redraws
/// the report from a results file; <c>cell</c> and <c>campaign</c> are the child runs, one game each.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 0)
            {
                return Usage();
            }

            var options = Options.Parse(args.AsSpan(1));
            switch (args[0])
            {
                case "cell":
                    return Children.Cell(options);
                case "campaign":
                    return Children.Campaign(options);
                case "measure":
                    return Measurement.Run(options);
                case "report":
                    return Report.Write(options.ResultsFile(), options.OutDir);
                default:
                    return Usage();
            }
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("balance: " + ex.Message);
            return 2;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: balance measure [--seeds N] [--levels tutorial,0,1,...] [--tiers none,mid,max] [--guns N] [--campaigns N] [--idle-seeds N] [--jobs J] [--out DIR]");
        Console.Error.WriteLine("       balance report [--results FILE] [--out DIR]");
        return 2;
    }
}

/// <summary>The tool's options, one parser for every command.</summary>
public sealed class Options
{
    public int Seeds { get; private set; } = 20;

    public int Campaigns { get; private set; } = 20;

    public int IdleSeeds { get; private set; } = 5;

    public int Jobs { get; private set; } = Math.Max(1, Environment.ProcessorCount - 1);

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

    public string ResultsFile() => Results ?? Path.Combine(OutDir, "results.json");

    public static Options Parse(ReadOnlySpan<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            string value = i + 1 < args.Length ? args[++i] : throw new ArgumentException(name + " needs a value");
            switch (name)
            {
                case "--seeds": o.Seeds = PositiveInt(name, value); break;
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

    private static int PositiveInt(string name, string value)
    {
        int n = int.Parse(value, CultureInfo.InvariantCulture);
        return n > 0 ? n : throw new ArgumentException(name + " must be positive");
    }
}

/// <summary>The child runs: one game in this process, one JSON line on standard output.</summary>
public static class Children
{
    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>One level's first attempt at a tier and seed.</summary>
    public static int Cell(Options o)
    {
        string folder = NewFolder();
        try
        {
            if (o.Level >= 0)
            {
                GameRun.WriteFirstRunSave(folder);
                string save = Path.Combine(folder, "gameData.json");
                File.WriteAllText(save, Tiers.Apply(File.ReadAllText(save), o.Tier, o.Level, o.Guns));
            }

            using var run = new GameRun(folder, o.Seed, o.Pilot);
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
            int lastLevel = Game.Core.LevelController.Instance?.Levels.Count - 1 ?? 7;
            run.RunUntil(r => r.Attempts.Count > 0 && r.Attempts[^1] is { LevelIndex: var i, Result: "won" } && i == lastLevel, o.MaxSeconds);
            var result = new CampaignResult
            {
                Seed = o.Seed,
                GameSeconds = Math.Round(run.GameSeconds, 1),
                Finished = run.Attempts.Count > 0 && run.Attempts[^1] is { Result: "won" } a && a.LevelIndex == lastLevel,
                Attempts = run.Attempts,
                Errors = run.Errors,
            };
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

public sealed class CellResult
{
    public int Level { get; set; }

    public string Tier { get; set; } = string.Empty;

    public string Pilot { get; set; } = string.Empty;

    public int Seed { get; set; }

    /// <summary>Weapons the measured ship owned when the run set them (0: as the tier has them).</summary>
    public int Guns { get; set; }

    public Attempt? Attempt { get; set; }

    public int Errors { get; set; }
}

public sealed class CampaignResult
{
    public int Seed { get; set; }

    public double GameSeconds { get; set; }

    public bool Finished { get; set; }

    public List<Attempt> Attempts { get; set; } = new();

    public int Errors { get; set; }
}

/// <summary>Runs child processes of this tool in parallel, each one game, and gathers their JSON lines.</summary>
public static class Measurement
{
    public static int Run(Options o)
    {
        List<int> levels = o.Levels.Count > 0 ? o.Levels : new List<int> { -1, 0, 1, 2, 3, 4, 5, 6, 7 };
        List<Tier> tiers = o.TierList.Count > 0 ? o.TierList : new List<Tier> { Tier.None, Tier.Mid, Tier.Max };
        var jobs = new List<string[]>();
        foreach (int level in levels)
        {
            // The tutorial is a first run: there is no save to upgrade, so it is measured once, as tier none.
            foreach (Tier tier in level < 0 ? new List<Tier> { Tier.None } : tiers)
            {
                for (int seed = 1; seed <= o.Seeds; seed++)
                {
                    jobs.Add(CellArgs(level, tier, PilotKind.Pilot, seed, o.Guns));
                }
            }

            for (int seed = 1; seed <= o.IdleSeeds; seed++)
            {
                jobs.Add(CellArgs(level, Tier.None, PilotKind.Idle, seed));
            }
        }

        for (int seed = 1; seed <= o.Campaigns; seed++)
        {
            jobs.Add(new[] { "campaign", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--max-seconds", "7200" });
        }

        var cells = new List<CellResult>();
        var campaigns = new List<CampaignResult>();
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        int done = 0;
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, job =>
        {
            string? line = RunChild(job, out string error);
            lock (cells)
            {
                done++;
                if (line is null)
                {
                    failures.Add(string.Join(' ', job) + ": " + error);
                }
                else if (job[0] == "cell")
                {
                    cells.Add(JsonSerializer.Deserialize<CellResult>(line, Children.Json)!);
                }
                else
                {
                    campaigns.Add(JsonSerializer.Deserialize<CampaignResult>(line, Children.Json)!);
                }

                if (done % 20 == 0 || done == jobs.Count)
                {
                    Console.Error.WriteLine($"balance: {done}/{jobs.Count} runs, {watch.Elapsed.TotalMinutes:F1} min");
                }
            }
        });

        cells.Sort((a, b) => (a.Level, a.Tier, a.Pilot, a.Seed).CompareTo((b.Level, b.Tier, b.Pilot, b.Seed)));
        campaigns.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        var results = new Results
        {
            Commit = Git("rev-parse --short HEAD"),
            ContentHash = ContentHash(),
            Measured = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture),
            Seeds = o.Seeds,
            Cells = cells,
            Campaigns = campaigns,
            Failures = failures,
        };
        Directory.CreateDirectory(o.OutDir);
        string file = o.ResultsFile();
        File.WriteAllText(file, JsonSerializer.Serialize(results, new JsonSerializerOptions(Children.Json) { WriteIndented = true }));
        Console.Error.WriteLine($"balance: wrote {file}");
        int reportExit = Report.Write(file, o.OutDir);
        return failures.Count > 0 ? 1 : reportExit;
    }

    private static string[] CellArgs(int level, Tier tier, PilotKind pilot, int seed, int guns = 0) => new[]
    {
        "cell", "--level", level.ToString(CultureInfo.InvariantCulture), "--tier", tier.ToString(), "--pilot", pilot.ToString(),
        "--seed", seed.ToString(CultureInfo.InvariantCulture), "--guns", guns.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Starts this tool again as a child with the arguments; returns its last output line, or null on failure.</summary>
    private static string? RunChild(string[] args, out string error)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The tool's own executable when it runs as itself; otherwise (under a test host) its assembly through dotnet.
        string self = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(self) == typeof(Program).Assembly.GetName().Name)
        {
            start.FileName = self;
        }
        else
        {
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + self);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? string.Empty;
        if (process.ExitCode != 0 || !last.StartsWith('{'))
        {
            error = $"exit {process.ExitCode}: {errors.Result.Trim().Split('\n').LastOrDefault()}";
            return null;
        }

        error = string.Empty;
        return last;
    }

    private static string Git(string arguments)
    {
        try
        {
            var start = new ProcessStartInfo("git", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            using Process process = Process.Start(start)!;
            string text = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 ? text : "unknown";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unknown";
        }
    }

    /// <summary>A short hash of the content files the runs played, so the report names what it measured.</summary>
    private static string ContentHash()
    {
        using var sha = System.Security.Cryptography.SHA256.Create();
        foreach (string file in Directory.GetFiles(Game.Content.GameContent.DefaultFolder, "*.json").Order(StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(file);
            sha.TransformBlock(bytes, 0, bytes.Length, null, 0);
        }

        sha.TransformFinalBlock(Array.Empty<byte>(), 0, 0);
        return Convert.ToHexString(sha.Hash!)[..12].ToLowerInvariant();
    }
}

/// <summary>What a measurement wrote: every run, and what it measured.</summary>
public sealed class Results
{
    public string Commit { get; set; } = string.Empty;

    public string ContentHash { get; set; } = string.Empty;

    public string Measured { get; set; } = string.Empty;

    public int Seeds { get; set; }

    public List<CellResult> Cells { get; set; } = new();

    public List<CampaignResult> Campaigns { get; set; } = new();

    public List<string> Failures { get; set; } = new();
}
