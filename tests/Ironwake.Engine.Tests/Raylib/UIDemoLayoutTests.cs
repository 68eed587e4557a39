/*
 * Runs the UI demo on a headless host with scripted input, then checks the resulting draw items
 * and widget states.
 */
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.Raylib;

/// <summary>The demo scene builds and lays out headless (no window): every graphic on screen at both orientations.</summary>
public class UIDemoLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_panel_and_widget_lands_on_screen(int w, int h)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = w, ScreenHeight = h });
        UIDemo demo = UIDemo.Build(host.Engine);
        host.Step();
        demo.ScriptInput();
        // The scripted input needs frames to run before the button, joystick and list show its
        // effect.
        host.RunFrames(2);

        int panels = 0;
        foreach (UIDrawItem item in host.Engine.UI.DrawItems)
        {
            string name = item.Graphic.Object.Name;
            panels += name.StartsWith("Panel ", StringComparison.Ordinal) ? 1 : 0;
            // A clipped item is judged by the part that shows: a list row may extend past its
            // clip, and one wholly clipped away has no area and is skipped.
            Rect visible = item.HasClip ? item.Clip.Intersect(item.ScreenRect) : item.ScreenRect;
            if (visible.Width > 0 && visible.Height > 0)
            {
                // The 0.01 px slack absorbs float rounding in the layout.
                bool inside = visible.X >= -0.01f && visible.Y >= -0.01f && visible.Max.X <= w + 0.01f && visible.Max.Y <= h + 0.01f;
                Assert.True(inside, name + " leaves the screen: " + item.ScreenRect);
            }
        }

        Assert.Equal(6, panels);
        Assert.True(demo.PressedButton.IsPressed);
        Assert.True(demo.Joystick.Horizontal > 0.5f && demo.Joystick.Vertical > 0.5f);
        Assert.True(demo.List.Offset.Y > 0f);
        Assert.Equal(0, host.Engine.ErrorCount);
    }
}
