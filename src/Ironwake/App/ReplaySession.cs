using System.Globalization;
using Ironwake.Engine;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Replay;
using Ironwake.Engine.Services;
using Ironwake.Game.Skills;

namespace Ironwake.App;

/// <summary>
/// The replay side of one run. A run records its seed, its start-up save and the input of every step into
/// <c>replays/</c> in the data folder (the last <see cref="KeptReplays"/> are kept) or into the <c>--record</c>
/// file; a <c>--replay</c> run plays one back instead of reading the devices. <see cref="Path"/> names the
/// run's replay for a crash report.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    public const string FolderName = "replays";
    public const string Extension = ".iwreplay";
    public const int KeptReplays = 10;

    private readonly ReplayWriter? writer;
    private readonly ReplayReader? reader;

    private ReplaySession(ReplayWriter? writer, ReplayReader? reader, ILocalClock clock)
    {
        this.writer = writer;
        this.reader = reader;
        Clock = clock;
    }

    /// <summary>The version a replay must come from to play here: the build and its commit.</summary>
    public static string BuildVersion => BuildInfo.Version + "+" + BuildInfo.Commit;

    /// <summary>The replay this run writes (null when it records none, or the file could not be made).</summary>
    public string? Path => writer?.Path;

    /// <summary>The replay being played back, or null.</summary>
    public string? PlayingPath => reader?.Path;

    /// <summary>The local clock the game must use: readings are recorded, or given back from the replay.</summary>
    public ILocalClock Clock { get; }

    /// <summary>True once a played-back replay has no step left: the run stops before the next one.</summary>
    public bool PlaybackEnded => reader?.AtEnd ?? false;

    /// <summary>
    /// Opens the replay named by <c>--replay</c> and gets its data folder ready: the options come back as the
    /// recorded run had them. Null with an exit code and one line on <paramref name="error"/> when it cannot play.
    /// </summary>
    public static (AppOptions Options, ReplayReader Reader)? OpenPlayback(AppOptions options, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        string file = options.Replay!;
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ReplayFormatException or ArgumentException or NotSupportedException)
        {
            error.WriteLine("ironwake: cannot play back " + file + ": " + ex.Message.ReplaceLineEndings(" "));
            exitCode = ExitCodes.Usage;
            return null;
        }

        if (reader.Header.Version != BuildVersion)
        {
            error.WriteLine("ironwake: " + file + " was recorded by Ironwake " + reader.Header.Version + " and cannot be played back by this build (" + BuildVersion + ")");
            reader.Dispose();
            exitCode = ExitCodes.Usage;
            return null;
        }

        ReplayHeader header = reader.Header;
        var grants = new List<DevSkillGrant>();
        string? devSkills = header.Setting("dev-skills");
        if (devSkills is not null && !DevSkills.TryParse(devSkills, grants, out string skillsError))
        {
            error.WriteLine("ironwake: cannot play back " + file + ": its development skills do not read (" + skillsError + ")");
            reader.Dispose();
            exitCode = ExitCodes.Usage;
            return null;
        }

        AppOptions played = options.ForPlayback(header, grants);
        return (played, reader);
    }

    /// <summary>
    /// Puts the recorded start-up files into the playback's data folder, which must hold no save of its own so
    /// that nothing of the player's is overwritten. False with one line when it cannot.
    /// </summary>
    public static bool PrepareFolder(DataFolder folder, ReplayReader reader, TextWriter error)
    {
        foreach (string existing in Directory.EnumerateFiles(folder.Path, "*.json"))
        {
            error.WriteLine("ironwake: --replay plays into a data folder without saved files, but " + folder.Path + " holds " + System.IO.Path.GetFileName(existing) + "; give an empty --data-dir");
            return false;
        }

        foreach (KeyValuePair<string, byte[]> saved in reader.Header.Files)
        {
            if (!folder.TryGetFullPath(saved.Key, out string target) || saved.Key.Contains('/') || saved.Key.Contains('\\'))
            {
                error.WriteLine("ironwake: cannot play back " + reader.Path + ": it names an odd saved file '" + saved.Key + "'");
                return false;
            }

            try
            {
                File.WriteAllBytes(target, saved.Value);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine("ironwake: cannot play back into " + folder.Path + ": " + ex.Message.ReplaceLineEndings(" "));
                return false;
            }
        }

        return true;
    }

    /// <summary>A new folder for a replay played back without --data-dir, said on stderr so that its save can be found.</summary>
    public static string NewPlaybackFolder(TextWriter error)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironwake-replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        error.WriteLine("ironwake: playing back into " + path);
        return path;
    }

    /// <summary>A session that plays <paramref name="reader"/> back (and records too when <c>--record</c> is given).</summary>
    public static ReplaySession ForPlayback(ReplayReader reader, AppOptions options, DataFolder folder, ProblemReport problems)
    {
        ReplayWriter? writer = options.Record is not null ? StartRecording(options, folder, problems) : null;
        ILocalClock clock = new PlaybackClock(reader, DateTime.Now);
        return new ReplaySession(writer, reader, writer is null ? clock : new RecordingClock(clock, writer));
    }

    /// <summary>A session that records the run; if the file cannot be made it says so once and the run goes on unrecorded.</summary>
    public static ReplaySession ForRecording(AppOptions options, DataFolder folder, ProblemReport problems, ILocalClock clock)
    {
        ReplayWriter? writer = StartRecording(options, folder, problems);
        return new ReplaySession(writer, null, new RecordingClock(clock, writer));
    }

    /// <summary>Joins the engine: the replay's input goes in before each step, the recorder reads each step's input.</summary>
    public void Attach(GameEngine engine)
    {
        if (reader is not null)
        {
            engine.AddSystem(new ReplayPlayer(engine, reader));
        }

        if (writer is not null)
        {
            engine.AddSystem(new ReplayRecorder(engine, writer));
        }
    }

    /// <summary>Writes what is pending so the file holds the run so far (before a crash report names it).</summary>
    public void Flush() => writer?.Flush();

    /// <summary>Ends the recording: the steps so far are the whole run.</summary>
    public void Finish() => writer?.Finish();

    public void Dispose()
    {
        writer?.Dispose();
        reader?.Dispose();
    }

    private static ReplayWriter? StartRecording(AppOptions options, DataFolder folder, ProblemReport problems)
    {
        string path;
        if (options.Record is not null)
        {
            path = System.IO.Path.GetFullPath(options.Record);
        }
        else
        {
            string replays = System.IO.Path.Combine(folder.Path, FolderName);
            try
            {
                Directory.CreateDirectory(replays);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems.Say("this run is not recorded: cannot make " + replays + " (" + ex.Message.ReplaceLineEndings(" ") + ")");
                return null;
            }

            path = System.IO.Path.Combine(replays, NewName(replays));
        }

        var header = new ReplayHeader
        {
            Version = BuildVersion,
            Seed = options.Seed,
            Width = options.Width,
            Height = options.Height,
            Settings = Settings(options),
            Files = StartFiles(folder),
        };
        ReplayWriter? writer = ReplayWriter.Create(path, header, problems.Say, out string? error);
        if (writer is null)
        {
            problems.Say("this run is not recorded: cannot write " + path + " (" + error?.ReplaceLineEndings(" ") + ")");
            return null;
        }

        if (options.Record is null)
        {
            Prune(System.IO.Path.GetDirectoryName(path)!);
        }

        return writer;
    }

    private static string NewName(string folder)
    {
        string stamp = "replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string name = stamp + Extension;
        for (int i = 2; File.Exists(System.IO.Path.Combine(folder, name)); i++)
        {
            name = stamp + "-" + i.ToString(CultureInfo.InvariantCulture) + Extension;
        }

        return name;
    }

    /// <summary>Deletes all but the newest replays in the folder (their names sort by time).</summary>
    private static void Prune(string folder)
    {
        try
        {
            string[] replays = Directory.GetFiles(folder, "replay-*" + Extension);
            Array.Sort(replays, StringComparer.Ordinal);
            for (int i = 0; i < replays.Length - KeptReplays; i++)
            {
                File.Delete(replays[i]);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An old replay left behind costs only space; the next run tries again.
        }
    }

    private static List<KeyValuePair<string, string>> Settings(AppOptions options)
    {
        var settings = new List<KeyValuePair<string, string>>();
        if (options.Dev)
        {
            settings.Add(new("dev", "1"));
        }

        if (options.DevSkillsText is not null)
        {
            settings.Add(new("dev-skills", options.DevSkillsText));
        }

        if (options.DevScreen is not null)
        {
            settings.Add(new("dev-screen", options.DevScreen));
        }

        if (options.DevFocus)
        {
            settings.Add(new("dev-focus", "1"));
        }

        return settings;
    }

    /// <summary>The saved files the run starts from: every JSON file at the top of the data folder.</summary>
    private static List<KeyValuePair<string, byte[]>> StartFiles(DataFolder folder)
    {
        var files = new List<KeyValuePair<string, byte[]>>();
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder.Path, "*.json"))
            {
                var info = new FileInfo(path);
                if (info.LinkTarget is not null || info.Length > 4 << 20)
                {
                    // The game reads neither; the replay keeps the start the game saw.
                    continue;
                }

                try
                {
                    files.Add(new(info.Name, File.ReadAllBytes(path)));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Unreadable now means unreadable for the game too: it starts without it either way.
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        files.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return files;
    }
}
