/*
 * Turns the program's arguments into one checked set of options, or into text on a writer plus an
 * exit code. Parse builds the option definitions, lets the library parse them, answers help and
 * version, and then checks by hand the rules that span several options. A demo run branches off to
 * ParseDemo part way through, after the checks on folder, size and picture name that both kinds of
 * run share. Each refusal goes through Fail, so the first broken rule ends the parse with a single
 * message. Nothing is kept between calls; the results leave through the return value and the out
 * exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Skills;

namespace Ironwake.App;

/// <summary>
/// The one command line, parsed with System.CommandLine; <c>--help</c> lists every option, the demo's included.
/// A bad option gives one line and exit code 2.
/// </summary>
internal static class CommandLine
{
    /// <summary>Parses the arguments; returns null and an exit code when the program should stop (help, version or an error).</summary>
    public static AppOptions? Parse(string[] args, out int exitCode) => Parse(args, Console.Out, Console.Error, out exitCode);

    /// <summary>
    /// Takes the writers as parameters, so a caller can catch the text that the shorter overload
    /// sends to the console. A null result means stop now with exitCode, which is also how help and
    /// version end; it does not by itself mean an error.
    /// </summary>
    public static AppOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Set first because the help, version and success paths rely on it; only Fail and the help
        // action put another value here.
        exitCode = ExitCodes.Ok;
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves, logs and screenshots in DIR", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window: frames of exactly 1/60 s as fast as possible" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The autoplay pilot plays the game" };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after N seconds of game frames, save and exit", HelpName = "N" };
        // The default factory makes the parser create a result for --seed even when it was not
        // typed. ParseDemo has to allow for that when it looks for options that do not belong to a
        // demo.
        var seed = new Option<int>("--seed") { Description = "Seed of every random source", DefaultValueFactory = _ => 1, HelpName = "N" };
        var size = new Option<string?>("--size") { Description = "Window size, for example 1280x720", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var screenshot = new Option<string?>("--screenshot") { Description = "In the window, with --seconds (or --demo): write a PNG of the last frame, then exit", HelpName = "FILE" };
        var demo = new Option<string?>("--demo") { Description = "Show an engine demo scene instead of the game (" + string.Join(", ", DemoScenes.Names) + "); takes --size, --screenshot, --frames and --data-dir", HelpName = "NAME" };
        // Nullable, so that a missing --frames can be told from a typed one: without --demo a
        // typed value is refused, and with it a missing one becomes 30.
        var frames = new Option<int?>("--frames") { Description = "With --demo and --screenshot: frames before the picture (default 30)", HelpName = "N" };
        var dev = new Option<bool>("--dev") { Description = "Development keys: A adds 200 temporary gold, left Shift speeds the ship up, L grants the next ship level" };
        var devSkills = new Option<string?>("--dev-skills") { Description = "With --dev: open skill families at every level start, for example lightning:3,ice:2", HelpName = "LIST" };
        var recordAudio = new Option<string?>("--record-audio") { Description = "With --headless and --seconds: record the game's sound into a 48 kHz 16-bit stereo WAV file", HelpName = "FILE" };
        var showFps = new Option<bool>("--show-fps") { Description = "Start with the frame-time overlay shown (F3 toggles it)" };
        var quality = new Option<string?>("--quality") { Description = "Graphics quality: low, medium, high (default) or auto, which picks by measuring the first seconds of play", HelpName = "LEVEL" };
        var devFocus = new Option<bool>("--dev-focus") { Description = "With --dev: show the keyboard focus highlight from the start, as after a key press" };
        var devScreen = new Option<string?>("--dev-screen") { Description = "With --dev: go to a screen soon after start (" + DevScreenNames.List + ")", HelpName = "NAME" };
        var devCrash = new Option<float?>("--dev-crash") { Description = "With --dev: stop on a forced error N seconds into the run, to try the crash report", HelpName = "N" };
        var version = new Option<bool>("--version") { Description = "Print the version and the commit it was built from" };
        var replay = new Option<string?>("--replay") { Description = "Play back a recorded run (headless or in the window) instead of reading the devices", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Record this run into FILE (runs are recorded into the data folder's replays/ otherwise)", HelpName = "FILE" };

        var root = new RootCommand("Ironwake: a naval action game")
        {
            dataDir, headless, autoplay, seconds, seed, size, fullscreen, screenshot, demo, frames, dev, devSkills, devScreen, devCrash, devFocus,
            replay, record, recordAudio, quality, showFps,
        };

        // The built-in version option prints the bare informational version; ours names the commit too.
        foreach (VersionOption builtIn in root.Options.OfType<VersionOption>().ToList())
        {
            // Removing inside the loop works because ToList made a copy first; changing the
            // collection while enumerating it directly would throw.
            root.Options.Remove(builtIn);
        }

        // Added only once the built-in option is gone, so that just one option answers to
        // --version.
        root.Options.Add(version);

        ParseResult result = root.Parse(args);
        // Comes before help and version, so those are answered only when the parser reports no
        // error. Only the first message is shown, even if there are several.
        if (result.Errors.Count > 0)
        {
            return Fail(error, result.Errors[0].Message + " (see --help)", out exitCode);
        }

        if (IsHelp(args))
        {
            // The library's own help action writes the text, sent to the caller's writers, and its
            // return value becomes the exit code.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        if (result.GetValue(version))
        {
            output.WriteLine(BuildInfo.Line);
            return null;
        }

        string? dataDirValue = result.GetValue(dataDir);
        // GetResult tells a typed option from a missing one. Leaving out --data-dir passes with
        // null, while --data-dir "" is refused.
        if (result.GetResult(dataDir) is not null && string.IsNullOrWhiteSpace(dataDirValue))
        {
            return Fail(error, "--data-dir needs a folder, not an empty text", out exitCode);
        }

        // These sizes stand when --size is missing, because the && below then skips TryParseSize,
        // which would otherwise overwrite both.
        int width = 1280;
        int height = 720;
        string? sizeText = result.GetValue(size);
        if (sizeText is not null && !TryParseSize(sizeText, out width, out height))
        {
            return Fail(error, "--size needs WIDTHxHEIGHT, for example 1280x720, not '" + sizeText + "'", out exitCode);
        }

        string? screenshotValue = result.GetValue(screenshot);
        if (result.GetResult(screenshot) is not null && string.IsNullOrWhiteSpace(screenshotValue))
        {
            return Fail(error, "--screenshot needs a file name", out exitCode);
        }

        string? demoValue = result.GetValue(demo);
        int? framesValue = result.GetValue(frames);
        // Must come before the game's own rules: a demo may take --screenshot without --seconds,
        // and the checks below would refuse that.
        if (demoValue is not null)
        {
            return ParseDemo(args, result, demoValue, framesValue, width, height, screenshotValue, dataDirValue, error, out exitCode);
        }

        if (framesValue is not null)
        {
            return Fail(error, "--frames needs --demo (the game takes --seconds)", out exitCode);
        }

        float? secondsValue = result.GetValue(seconds);
        // The finite test is needed besides the comparison: NaN <= 0 is false, so NaN would
        // otherwise pass, and so would infinity.
        if (secondsValue is { } s && (!float.IsFinite(s) || s <= 0f))
        {
            return Fail(error, "--seconds needs a positive number", out exitCode);
        }

        // Tested before the missing --seconds, so --headless --screenshot a.png is told about the
        // window rather than asked for a duration that would not help.
        if (screenshotValue is not null && result.GetValue(headless))
        {
            return Fail(error, "--screenshot needs the window: --headless draws nothing to take a picture of", out exitCode);
        }

        if (screenshotValue is not null && secondsValue is null)
        {
            return Fail(error, "--screenshot needs --seconds (or --demo)", out exitCode);
        }

        string? recordValue = result.GetValue(recordAudio);
        // Three conditions share one message: a typed --record-audio must have a non-blank name
        // and come with both --headless and --seconds.
        if (recordValue is not null && (!result.GetValue(headless) || secondsValue is null || string.IsNullOrWhiteSpace(recordValue)))
        {
            return Fail(error, "--record-audio needs a file name, --headless and --seconds", out exitCode);
        }

        bool devValue = result.GetValue(dev);
        // Stays an empty list, not null, when --dev-skills is missing; otherwise TryParse receives
        // it to fill.
        var grants = new List<DevSkillGrant>();
        string? devSkillsText = result.GetValue(devSkills);
        if (devSkillsText is not null)
        {
            if (!devValue)
            {
                return Fail(error, "--dev-skills needs --dev", out exitCode);
            }

            if (!DevSkills.TryParse(devSkillsText, grants, out string skillsError))
            {
                return Fail(error, "--dev-skills: " + skillsError, out exitCode);
            }
        }

        string? devScreenValue = result.GetValue(devScreen);
        if (devScreenValue is not null && !DevScreenNames.Check(devScreenValue, devValue, out string devScreenError))
        {
            return Fail(error, devScreenError, out exitCode);
        }

        float? devCrashValue = result.GetValue(devCrash);
        if (devCrashValue is { } crashAt)
        {
            if (!devValue)
            {
                return Fail(error, "--dev-crash needs --dev", out exitCode);
            }

            // Zero is accepted here, unlike for --seconds, so the forced error can be asked for at
            // the very start. NaN and infinity are refused.
            if (!float.IsFinite(crashAt) || crashAt < 0f)
            {
                return Fail(error, "--dev-crash needs a number of seconds of 0 or more", out exitCode);
            }
        }

        // High stands when --quality is missing. QualityGiven, set below from the text, is what
        // tells a typed "high" from this default.
        GraphicsLevel qualityValue = GraphicsLevel.High;
        string? qualityText = result.GetValue(quality);
        if (qualityText is not null && !TryParseQuality(qualityText, out qualityValue))
        {
            return Fail(error, "--quality needs low, medium, high or auto, not '" + qualityText + "'", out exitCode);
        }

        if (result.GetValue(devFocus) && !result.GetValue(dev))
        {
            return Fail(error, "--dev-focus needs --dev", out exitCode);
        }

        if (result.GetValue(replay) is not null && result.GetValue(autoplay))
        {
            return Fail(error, "--replay plays the recorded input; it cannot take --autoplay too", out exitCode);
        }

        // Demo and DemoFrames are left at their defaults, so a null Demo marks a run of the game.
        // A new option has to be copied here as well as defined and added to the root command.
        return new AppOptions
        {
            Quality = qualityValue,
            QualityGiven = qualityText is not null,
            ShowFps = result.GetValue(showFps),
            Arguments = args,
            DataDir = dataDirValue,
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Seconds = secondsValue,
            Seed = result.GetValue(seed),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreen),
            SizeGiven = sizeText is not null,
            Screenshot = screenshotValue,
            Dev = devValue,
            DevSkills = grants,
            DevScreen = devScreenValue,
            DevFocus = result.GetValue(devFocus),
            DevCrashAt = devCrashValue,
            DevSkillsText = devSkillsText,
            Replay = result.GetValue(replay),
            Record = result.GetValue(record),
            RecordAudio = recordValue,
        };
    }

    /// <summary>
    /// Ignores case: "HIGH" gives High, while "ultra" falls to the last arm, becomes -1 and returns
    /// false. The caller must not use the level after false.
    /// </summary>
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
        // Works only while the named levels have values of 0 or above; a negative member would be
        // taken for unknown text.
        return level >= 0;
    }

    /// <summary>The demo takes only the window's options; anything meant for the game is a mistake worth saying.</summary>
    private static AppOptions? ParseDemo(string[] args, ParseResult result, string name, int? frames, int width, int height, string? screenshot, string? dataDir, TextWriter error, out int exitCode)
    {
        if (!DemoScenes.Names.Contains(name))
        {
            return Fail(error, "--demo needs one of: " + string.Join(", ", DemoScenes.Names) + ", not '" + name + "'", out exitCode);
        }

        // A missing --frames passes this test and gets its default further down.
        if (frames is { } f && f <= 0)
        {
            return Fail(error, "--frames needs a whole number above 0", out exitCode);
        }

        // Keep this list in step with the refusal message below and the --demo help text, which
        // both name the same options.
        string[] demoOptions = ["--demo", "--size", "--screenshot", "--frames", "--data-dir"];
        foreach (OptionResult option in result.RootCommandResult.Children.OfType<OptionResult>())
        {
            // Implicit results come from defaults, not from typing. Without this test the default
            // of --seed would make each demo run fail; a typed --seed 1 is still refused, although
            // it equals the default.
            if (!option.Implicit && !demoOptions.Contains(option.Option.Name))
            {
                return Fail(error, "--demo takes only --size, --screenshot, --frames and --data-dir, not " + option.Option.Name, out exitCode);
            }
        }

        exitCode = ExitCodes.Ok;
        return new AppOptions
        {
            Arguments = args,
            Demo = name,
            DemoFrames = frames ?? 30,
            Width = width,
            Height = height,
            Screenshot = screenshot,
            DataDir = dataDir,
        };
    }

    /// <summary>
    /// Returns null in place of options, so a caller can print the message, set the exit code and
    /// leave in one return statement.
    /// </summary>
    private static AppOptions? Fail(TextWriter error, string message, out int exitCode)
    {
        error.WriteLine("ironwake: " + message);
        exitCode = ExitCodes.Usage;
        return null;
    }

    /// <summary>
    /// Looks at the raw arguments for an exact, case-sensitive match in any position.
    /// </summary>
    private static bool IsHelp(string[] args)
    {
        foreach (string a in args)
        {
            if (a is "--help" or "-h" or "-?")
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both get a value up front because the && chain below may stop before either TryParse
        // runs. After a false result they may hold 0 or a half-read size.
        width = 0;
        height = 0;
        string[] parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None allows digits only, so signs, spaces and separators fail. "1280X720"
        // passes through the lower-casing, "1280x720x2" fails with three parts, "x720" fails on
        // its empty width, and "159x720" falls below the limit. Both limits are inclusive.
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }
}
