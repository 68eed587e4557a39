using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Game.Autoplay;
using Ironwake.Game.UI;

namespace Ironwake.App;

/// <summary>
/// What drives a run besides the player, fed at the start of every step in the window and headless alike: the
/// autoplay pilot, the development screen director and the shown focus of <c>--dev-focus</c>.
/// </summary>
internal static class StepDrivers
{
    public static void Add(GameEngine engine, AppOptions options, AutoplayPilot? pilot)
    {
        DevScreenDirector? director = options.DevScreen is { } screen ? new DevScreenDirector(engine, screen) : null;
        engine.AddSystem(new StepHook(() =>
        {
            pilot?.BeforeFrame();
            director?.BeforeFrame();
            if (options.DevFocus)
            {
                engine.UI.Focus.Show();
            }
        }));
    }

    /// <summary>The frames of 1/60 s that <c>--seconds</c> asks for, or null for a run without an end.</summary>
    public static long? Frames(AppOptions options) => options.Seconds is { } s ? (long)Math.Round(s * 60.0) : null;
}
