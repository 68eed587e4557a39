using Ironwake.Engine;

namespace Ironwake.App;

/// <summary>With --dev --dev-crash N: throws from the run loop, outside the engine's own error guard, N real seconds into the run.</summary>
internal sealed class DevCrash
{
    private readonly float at;

    public DevCrash(float at) => this.at = at;

    public static DevCrash? From(AppOptions options) => options.DevCrashAt is { } at ? new DevCrash(at) : null;

    public void BeforeFrame(GameEngine engine)
    {
        if (engine.Time.RealTime >= at)
        {
            throw new DevCrashException("forced error of --dev-crash, " + at.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s into the run");
        }
    }
}
