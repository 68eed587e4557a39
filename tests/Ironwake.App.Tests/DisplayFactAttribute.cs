namespace Ironwake.App.Tests;

/// <summary>A fact that needs an X display; without one it is skipped with the reason (CI runs it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set, so no window can open. Run under xvfb-run to include this test.";
        }
    }
}
