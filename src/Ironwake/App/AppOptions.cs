using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Skills;

namespace Ironwake.App;

/// <summary>What the command line asked for.</summary>
internal sealed class AppOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public float? Seconds { get; init; }

    public int Seed { get; init; } = 1;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string? Screenshot { get; init; }

    public string? Demo { get; init; }

    public bool Dev { get; init; }

    /// <summary>Families opened at every level start (from --dev-skills).</summary>
    public IReadOnlyList<DevSkillGrant> DevSkills { get; init; } = Array.Empty<DevSkillGrant>();

    /// <summary>With <see cref="Dev"/>: the screen the game is brought to soon after start.</summary>
    public string? DevScreen { get; init; }

    /// <summary>The graphics quality the window draws at (from --quality).</summary>
    public GraphicsLevel Quality { get; init; } = GraphicsLevel.High;
}

/// <summary>The command line, parsed with System.CommandLine. A bad option gives one line and exit code 2.</summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>Parses the arguments; returns null and an exit code when the program should stop (help or an error).</summary>
    public static AppOptions? Parse(string[] args, out int exitCode)
    {
        exitCode = 0;
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves, logs and screenshots in DIR", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window: frames of exactly 1/60 s as fast as possible" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The autoplay pilot plays the game" };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after N seconds of game frames, save and exit", HelpName = "N" };
        var seed = new Option<int>("--seed") { Description = "Seed of every random source", DefaultValueFactory = _ => 1, HelpName = "N" };
        var size = new Option<string?>("--size") { Description = "Window size, for example 1280x720", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --seconds: write a PNG of the last frame, then exit", HelpName = "FILE" };
        var demo = new Option<string?>("--demo") { Description = "Render a named demo scene (shapes, water, ui, particles)", HelpName = "NAME" };
        var dev = new Option<bool>("--dev") { Description = "Development keys: A adds 200 temporary gold, left Shift speeds the ship up, L grants the next ship level" };
        var devSkills = new Option<string?>("--dev-skills") { Description = "With --dev: open skill families at every level start, for example lightning:3,ice:2", HelpName = "LIST" };
        var quality = new Option<string?>("--quality") { Description = "Graphics quality: low, medium, high (default) or auto, which picks by measuring the first seconds of play", HelpName = "LEVEL" };
        var devScreen = new Option<string?>("--dev-screen") { Description = "With --dev: go to a screen soon after start (" + DevScreenNames.List + ")", HelpName = "NAME" };

        var root = new RootCommand("Ironwake: a naval action game")
        {
            dataDir, headless, autoplay, seconds, seed, size, fullscreen, screenshot, demo, dev, devSkills, devScreen, quality,
        };

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine("ironwake: " + result.Errors[0].Message + " (see --help)");
            exitCode = UsageError;
            return null;
        }

        if (IsHelpOrVersion(args))
        {
            exitCode = result.Invoke();
            return null;
        }

        int width = 1280;
        int height = 720;
        string? sizeText = result.GetValue(size);
        if (sizeText is not null && !TryParseSize(sizeText, out width, out height))
        {
            Console.Error.WriteLine("ironwake: --size needs WIDTHxHEIGHT, for example 1280x720, not '" + sizeText + "'");
            exitCode = UsageError;
            return null;
        }

        float? secondsValue = result.GetValue(seconds);
        if (secondsValue is { } s && (!float.IsFinite(s) || s <= 0f))
        {
            Console.Error.WriteLine("ironwake: --seconds needs a positive number");
            exitCode = UsageError;
            return null;
        }

        string? screenshotValue = result.GetValue(screenshot);
        if (screenshotValue is not null && secondsValue is null && result.GetValue(demo) is null)
        {
            Console.Error.WriteLine("ironwake: --screenshot needs --seconds (or --demo)");
            exitCode = UsageError;
            return null;
        }

        var grants = new List<DevSkillGrant>();
        string? devSkillsText = result.GetValue(devSkills);
        if (devSkillsText is not null)
        {
            if (!result.GetValue(dev))
            {
                Console.Error.WriteLine("ironwake: --dev-skills needs --dev");
                exitCode = UsageError;
                return null;
            }

            if (!DevSkills.TryParse(devSkillsText, grants, out string error))
            {
                Console.Error.WriteLine("ironwake: --dev-skills: " + error);
                exitCode = UsageError;
                return null;
            }
        }

        string? devScreenValue = result.GetValue(devScreen);
        if (devScreenValue is not null && !DevScreenNames.Check(devScreenValue, result.GetValue(dev), out string devScreenError))
        {
            Console.Error.WriteLine("ironwake: " + devScreenError);
            exitCode = UsageError;
            return null;
        }

        GraphicsLevel qualityValue = GraphicsLevel.High;
        string? qualityText = result.GetValue(quality);
        if (qualityText is not null && !TryParseQuality(qualityText, out qualityValue))
        {
            Console.Error.WriteLine("ironwake: --quality needs low, medium, high or auto, not '" + qualityText + "'");
            exitCode = UsageError;
            return null;
        }

        return new AppOptions
        {
            Quality = qualityValue,
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Seconds = secondsValue,
            Seed = result.GetValue(seed),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreen),
            Screenshot = screenshotValue,
            Demo = result.GetValue(demo),
            Dev = result.GetValue(dev),
            DevSkills = grants,
            DevScreen = devScreenValue,
        };
    }

    private static bool TryParseQuality(string text, out GraphicsLevel level)
    {
        level = text.ToLowerInvariant() switch
        {
            "low" => GraphicsLevel.Low,
            "medium" => GraphicsLevel.Medium,
            "high" => GraphicsLevel.High,
            "auto" => GraphicsLevel.Auto,
            _ => (GraphicsLevel)(-1),
        };
        return level >= 0;
    }

    private static bool IsHelpOrVersion(string[] args)
    {
        foreach (string a in args)
        {
            if (a is "--help" or "-h" or "-?" or "--version")
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        string[] parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }
}
