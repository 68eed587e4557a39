/*
 * Checks how saved window settings and command-line options combine into the plan for one run. An
 * option replaces its own value in the plan, while the settings object keeps its values and raises
 * no change.
 */
using Ironwake.Engine.Input;
using Ironwake.Game.Progression;

namespace Ironwake.App.Tests;

public sealed class WindowSettingsTests
{
    /// <summary>
    /// Messages and the second result are discarded; the cases pass valid arguments, so the result
    /// is taken as non-null.
    /// </summary>
    private static AppOptions Parse(params string[] args) => CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out _)!;

    [Theory]
    [InlineData(new string[0], WindowMode.Borderless, 1600, 900, 144)]
    [InlineData(new[] { "--size", "800x600" }, WindowMode.Borderless, 800, 600, 144)]
    [InlineData(new[] { "--fullscreen" }, WindowMode.Fullscreen, 1600, 900, 144)]
    [InlineData(new[] { "--seconds", "3" }, WindowMode.Borderless, 1600, 900, 60)]
    public void The_command_line_wins_for_one_run_and_leaves_the_settings_as_they_are(string[] args, WindowMode mode, int width, int height, int cap)
    {
        var settings = new DesktopSettings(new KeyBindings())
        {
            WindowMode = WindowMode.Borderless,
            WindowWidth = 1600,
            WindowHeight = 900,
            FrameRateCap = 144,
        };
        int changes = 0;
        // Attached after the initialiser, so the assignments above are not counted and a single
        // later write would show.
        settings.Changed.AddListener(() => changes++);

        var plan = WindowRunner.Plan(settings, Parse(args));

        Assert.Equal((mode, width, height, cap), (plan.Mode, plan.Width, plan.Height, plan.FpsCap));
        Assert.Equal(0, changes);
        Assert.Equal((WindowMode.Borderless, 1600, 900), (settings.WindowMode, settings.WindowWidth, settings.WindowHeight));
    }
}
