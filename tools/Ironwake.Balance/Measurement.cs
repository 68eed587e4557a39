/*
 * Plays the balance table by starting this same tool once per game and collecting what each child
 * prints. Run lists every job as an argument array, RunChild executes one and returns its last
 * output line, and job[0] decides which result type that line is read as. The workers share three
 * result lists and a counter, all guarded by the lock on cells. After the loop the results are
 * sorted, stamped with the commit and content hash, and saved, and only then does Report.Write
 * read them back from disk.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Ironwake.Balance;

/// <summary>Runs child processes of this tool in parallel, each one game, and gathers their JSON lines.</summary>
public static class Measurement
{
    public static int Run(Options o)
    {
        // An empty list means the option was not given. The defaults make 565 jobs: 20 for the
        // tutorial, 8 x 3 x 20 = 480 for the other levels, 9 x 5 = 45 idle and 20 campaigns.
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
                // Idle runs are kept at tier none and leave guns at 0, so --guns changes only the
                // pilot's cells.
                jobs.Add(CellArgs(level, Tier.None, PilotKind.Idle, seed));
            }
        }

        for (int seed = 1; seed <= o.Campaigns; seed++)
        {
            // A campaign spans many levels, so it replaces the 1200 second default of Options with
            // 7200.
            jobs.Add(new[] { "campaign", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--max-seconds", "7200" });
        }

        var cells = new List<CellResult>();
        var campaigns = new List<CampaignResult>();
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        int done = 0;
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, job =>
        {
            // The child runs outside the lock; holding it here would make the jobs run one at a
            // time.
            string? line = RunChild(job, out string error);
            lock (cells)
            {
                done++;
                if (line is null)
                {
                    // A failed run is recorded with its full arguments and the loop goes on, so
                    // the command can be repeated by hand.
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

        // Children finish in any order, so sorting keeps the results file stable between runs.
        // Tier compares as text here: max, mid, none.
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
        // Copies the shared options and changes only the indentation, so Report can read the file
        // with Children.Json.
        File.WriteAllText(file, JsonSerializer.Serialize(results, new JsonSerializerOptions(Children.Json) { WriteIndented = true }));
        Console.Error.WriteLine($"balance: wrote {file}");
        int reportExit = Report.Write(file, o.OutDir);
        // The report is written even when runs failed; the exit code 1 then tells the caller that
        // the table has gaps.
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
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The tool's own executable when it runs as itself; otherwise (under a test host) its assembly through dotnet.
        string self = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(self) == typeof(Program).Assembly.GetName().Name)
        {
            start.FileName = self;
        }
        else
        {
            // An unset or empty variable falls back to the dotnet found on the path; the assembly
            // must then be the first argument.
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + self);
        // Standard error is drained in the background while standard output is read; otherwise a
        // child that fills the error pipe would block and neither side would finish.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Only the last non-blank line counts, so a child may print other text before its JSON. No
        // output gives an empty string, which fails the brace check below.
        string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? string.Empty;
        if (process.ExitCode != 0 || !last.StartsWith('{'))
        {
            // Keeps the last error line only, for example "exit 2: balance: unknown option --x".
            error = $"exit {process.ExitCode}: {errors.Result.Trim().Split('\n').LastOrDefault()}";
            return null;
        }

        error = string.Empty;
        return last;
    }

    private static string Git(string arguments)
    {
        // A missing git program throws and a folder outside a repository gives a non-zero exit;
        // both become "unknown", so a measurement does not depend on git.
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
        // Ordinal order makes the hash independent of the directory listing and the culture. Only
        // the bytes are hashed, not the file names.
        foreach (string file in Directory.GetFiles(Game.Content.GameContent.DefaultFolder, "*.json").Order(StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(file);
            sha.TransformBlock(bytes, 0, bytes.Length, null, 0);
        }

        sha.TransformFinalBlock(Array.Empty<byte>(), 0, 0);
        // The hash can be read only after the final block; 12 hex digits are its first 6 bytes.
        return Convert.ToHexString(sha.Hash!)[..12].ToLowerInvariant();
    }
}
