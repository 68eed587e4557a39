using Ironwake.Engine.Raylib.Hosting;

namespace Ironwake.Engine.Tests.Desktop;

/// <summary>A fact that needs an X display; without one it is skipped with the reason (CI runs it under xvfb-run).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DesktopWindow.CanOpen)
        {
            Skip = "No display: DISPLAY is not set, so no window can open. Run under xvfb-run to include this test.";
        }
    }
}
