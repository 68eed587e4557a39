using Ironwake.Engine.Rendering;
using Ironwake.Game.Skills;

namespace Ironwake.App;

/// <summary>What the command line asked for.</summary>
internal sealed class AppOptions
{
    /// <summary>The arguments as given, for the log's header and crash reports.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public float? Seconds { get; init; }

    public int Seed { get; init; } = 1;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>--size was given: it wins over the remembered window size for this run.</summary>
    public bool SizeGiven { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>An engine demo scene to show instead of the game.</summary>
    public string? Demo { get; init; }

    /// <summary>With <see cref="Demo"/>: frames before the screenshot.</summary>
    public int DemoFrames { get; init; } = 30;

    public bool Dev { get; init; }

    /// <summary>Families opened at every level start (from --dev-skills).</summary>
    public IReadOnlyList<DevSkillGrant> DevSkills { get; init; } = Array.Empty<DevSkillGrant>();

    /// <summary>With <see cref="Dev"/>: the screen the game is brought to soon after start.</summary>
    public string? DevScreen { get; init; }

    /// <summary>Headless: the WAV file that records everything the game plays.</summary>
    public string? RecordAudio { get; init; }

    /// <summary>The graphics quality the window draws at (from --quality).</summary>
    public GraphicsLevel Quality { get; init; } = GraphicsLevel.High;

    /// <summary>True when --quality was given: it then wins over the settings' choice for this run.</summary>
    public bool QualityGiven { get; init; }

    /// <summary>Whether the frame-time overlay is up from the start (from --show-fps; F3 toggles it).</summary>
    public bool ShowFps { get; init; }

    /// <summary>With <see cref="Dev"/>: the keyboard focus highlight shows from the start, as after a key press.</summary>
    public bool DevFocus { get; init; }

    /// <summary>With <see cref="Dev"/>: the game time in seconds at which the run stops on a forced error.</summary>
    public float? DevCrashAt { get; init; }

    /// <summary>The command line as one text, each argument quoted where it holds a space.</summary>
    public string ArgumentsText => string.Join(' ', Arguments.Select(static a => a.Length == 0 || a.Contains(' ', StringComparison.Ordinal) ? "\"" + a + "\"" : a));

    // Replays: --replay plays a recorded run back, --record names the file this run is recorded into.

    /// <summary>The --dev-skills text as given, kept in the run's replay.</summary>
    public string? DevSkillsText { get; init; }

    public string? Replay { get; init; }

    public string? Record { get; init; }

    /// <summary>These options as the recorded run had them: its seed, window size and development settings, without the pilot.</summary>
    public AppOptions ForPlayback(Ironwake.Engine.Replay.ReplayHeader header, IReadOnlyList<DevSkillGrant> grants) => new()
    {
        Arguments = Arguments,
        DataDir = DataDir,
        Headless = Headless,
        Autoplay = false,
        Seconds = Seconds,
        Seed = header.Seed,
        Width = header.Width,
        Height = header.Height,
        Fullscreen = Fullscreen,
        Screenshot = Screenshot,
        Dev = header.Setting("dev") is not null,
        DevSkills = grants,
        DevSkillsText = header.Setting("dev-skills"),
        DevScreen = header.Setting("dev-screen"),
        DevFocus = header.Setting("dev-focus") is not null,
        Replay = Replay,
        Record = Record,
        RecordAudio = RecordAudio,
    };
}
