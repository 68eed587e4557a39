/*
 * Feeds argument arrays to CommandLine.Parse and checks what comes back: the options, the exit
 * code and the text left on the two writers. A null result tells the caller to stop, and the exit
 * code then separates a usage error from a finished --help or --version. Arguments that parse give
 * an options object and ExitCodes.Ok. The tests share no state of their own, so they can run in
 * any order.
 */
namespace Ironwake.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs bad arguments with a fragment of the expected message, matched as a
    /// substring. A row should break just the rule it names: the first one passes --seconds so that
    /// only the clash of --headless with --screenshot is left to report. The three --record-audio
    /// rows in turn lack --headless, lack --seconds and give a blank file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png", "--seconds", "2" }, "--screenshot needs the window")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs --seconds")]
    [InlineData(new[] { "--screenshot", "", "--seconds", "2" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--size", "800" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "5" }, "--frames needs --demo")]
    [InlineData(new[] { "--dev-crash", "3" }, "--dev-crash needs --dev")]
    [InlineData(new[] { "--dev", "--dev-crash", "-1" }, "--dev-crash needs a number")]
    [InlineData(new[] { "--dev-screen", "home" }, "--dev-screen needs --dev")]
    [InlineData(new[] { "--dev-focus" }, "--dev-focus needs --dev")]
    [InlineData(new[] { "--fast" }, "--fast")]
    [InlineData(new[] { "--record-audio", "a.wav", "--seconds", "2" }, "--record-audio needs a file name, --headless and --seconds")]
    [InlineData(new[] { "--headless", "--record-audio", "a.wav" }, "--record-audio needs")]
    [InlineData(new[] { "--headless", "--seconds", "2", "--record-audio", " " }, "--record-audio needs")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality needs low, medium, high or auto")]
    [InlineData(new[] { "--demo", "volcano" }, "one of: shapes, water, ui, particles")]
    [InlineData(new[] { "--demo", "water", "--size", "800" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--demo", "water", "--size", "0x600" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--demo", "water", "--frames", "-2" }, "--frames needs a whole number above 0")]
    [InlineData(new[] { "--demo", "water", "--headless" }, "--demo takes only")]
    [InlineData(new[] { "--demo", "water", "--fast" }, "--fast")]
    public void A_bad_command_line_stops_with_one_line_and_code_2(string[] args, string messagePart)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        AppOptions? options = CommandLine.Parse(args, output, error, out int exit);

        Assert.Null(options);
        Assert.Equal(ExitCodes.Usage, exit);
        // Dropping empty entries keeps the newline that ends the message from counting as a second
        // line. Where lines end in \r\n the \r stays on the text, which the prefix and substring
        // checks tolerate.
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("ironwake: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(messagePart, lines[0], StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// The rows pin the default (High, overlay off), that the level is read without regard to case,
    /// and that auto is kept as Auto by the parser.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Engine.Rendering.GraphicsLevel.High, false)]
    [InlineData(new[] { "--quality", "LOW", "--show-fps" }, Engine.Rendering.GraphicsLevel.Low, true)]
    [InlineData(new[] { "--quality", "auto" }, Engine.Rendering.GraphicsLevel.Auto, false)]
    public void Graphics_quality_and_the_frame_time_overlay_come_from_the_command_line(string[] args, Engine.Rendering.GraphicsLevel quality, bool showFps)
    {
        AppOptions? options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out int exit);

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal((quality, showFps), (options!.Quality, options.ShowFps));
    }

    [Fact]
    public void The_demo_takes_its_window_options_from_the_one_parser()
    {
        // With --demo a screenshot is accepted without --seconds, which a run without --demo
        // refuses. The size 800x600 splits into width 800 and height 600, and --frames lands in
        // DemoFrames.
        AppOptions? options = CommandLine.Parse(["--demo", "water", "--size", "800x600", "--frames", "5", "--screenshot", "w.png"], TextWriter.Null, TextWriter.Null, out int exit);

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.NotNull(options);
        Assert.Equal(("water", 800, 600, 5, "w.png"), (options.Demo, options.Width, options.Height, options.DemoFrames, options.Screenshot));
    }

    [Fact]
    public void Help_lists_every_option_and_version_names_the_commit()
    {
        var help = new StringWriter();
        Assert.Null(CommandLine.Parse(["--help"], help, TextWriter.Null, out int helpExit));
        Assert.Equal(0, helpExit);
        // A new option is covered here only once its name is added to this array.
        foreach (string option in new[] { "--demo", "--frames", "--data-dir", "--headless", "--screenshot", "--dev-crash", "--record-audio", "--version" })
        {
            Assert.Contains(option, help.ToString(), StringComparison.Ordinal);
        }

        var version = new StringWriter();
        Assert.Null(CommandLine.Parse(["--version"], version, TextWriter.Null, out int versionExit));
        Assert.Equal(0, versionExit);
        // The anchors allow nothing but this one line, for example "Ironwake 1.2.3 (commit
        // 0a1b2c3)"; the trailing \s* takes up the line ending.
        Assert.Matches(@"^Ironwake \d+\.\d+\.\d+ \(commit ([0-9a-f]{7,40}|unknown)\)\s*$", version.ToString());
    }

    [Fact]
    public void Arguments_are_kept_for_the_log_and_quoted_where_they_hold_a_space()
    {
        AppOptions? options = CommandLine.Parse(["--headless", "--data-dir", "/tmp/a folder", "--seed", "7"], TextWriter.Null, TextWriter.Null, out _);

        Assert.NotNull(options);
        // Only the argument with a space gains quotes. RunLog.WriteHeader writes this text into
        // the log header, so the quotes show where such an argument starts and ends.
        Assert.Equal("--headless --data-dir \"/tmp/a folder\" --seed 7", options.ArgumentsText);
        Assert.Equal(7, options.Seed);
    }
}
