/*
 * Checks how presses and releases that arrive between frames are spread over frames, so that a
 * short click or tap is not lost. Tests queue raw changes on the input, then call host.Step once
 * per frame and read the Down, Held and Up flags. The last test takes the same kind of click
 * through a UI button.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;

namespace Ironwake.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Packs the three flags into one tuple, so that a single assertion also catches a flag that is
    /// set when it should not be.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Pointer(InputState input) => (input.PointerDown, input.PointerHeld, input.PointerUp);

    [Fact]
    public void Click_shorter_than_a_frame_reads_down_this_frame_and_up_the_next()
    {
        using var host = new HeadlessHost();
        host.Input.SetPointer(new Vector2(10, 10), true);
        host.Input.SetPointer(new Vector2(10, 10), false);

        host.Step();
        Assert.Equal((true, true, false), Pointer(host.Input));
        host.Step();
        Assert.Equal((false, false, true), Pointer(host.Input));
        host.Step();
        Assert.Equal((false, false, false), Pointer(host.Input));
    }

    [Fact]
    public void Release_and_press_between_frames_read_as_up_then_down()
    {
        using var host = new HeadlessHost();
        host.Input.SetPointer(Vector2.Zero, true);
        host.Step();
        // The pointer is already held, so the release comes first and the new press waits one
        // frame; merged into one frame, the two would look like no change.
        host.Input.SetPointerHeld(false);
        host.Input.SetPointerHeld(true);

        host.Step();
        Assert.Equal((false, false, true), Pointer(host.Input));
        host.Step();
        Assert.Equal((true, true, false), Pointer(host.Input));
    }

    [Fact]
    public void Many_clicks_in_one_stalled_frame_keep_only_the_latest_press_and_release()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 5; i++)
        {
            host.Input.SetPointerHeld(true);
            host.Input.SetPointerHeld(false);
        }

        // Counting edges over six frames leaves room for every kept click to play out, as a click
        // needs one frame down and one up.
        int downs = 0;
        int ups = 0;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            downs += host.Input.PointerDown ? 1 : 0;
            ups += host.Input.PointerUp ? 1 : 0;
        }

        // Five clicks shrink to two, so a stall cannot replay a long backlog, and the pointer
        // still ends released.
        Assert.Equal((2, 2), (downs, ups));
        Assert.False(host.Input.PointerHeld);
    }

    [Fact]
    public void Key_tapped_between_frames_shows_for_one_frame()
    {
        using var host = new HeadlessHost();
        host.Key(Key.A, true);
        host.Key(Key.A, false);

        host.Step();
        Assert.True(host.Input.IsKeyDown(Key.A));
        host.Step();
        // The release is put off to the second frame, since the press has used the first.
        Assert.True(host.Input.IsKeyUp(Key.A));
        Assert.False(host.Input.IsKeyHeld(Key.A));
    }

    [Fact]
    public void Click_shorter_than_a_frame_still_clicks_a_button()
    {
        using var ui = new UI.UIFixture();
        var b = ui.Button("B", Vector2.Zero, new Vector2(100, 100));
        ui.Host.Step();

        ui.Host.Pointer(new Vector2(50, 50), true);
        ui.Host.Pointer(new Vector2(50, 50), false);
        // The press shows in the first frame and the release in the second, so the click needs
        // both.
        ui.Host.RunFrames(2);

        Assert.Equal(1, b.Clicks());
    }
}
