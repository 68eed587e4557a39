/*
 * Feeds gamepad, key, pointer and focus events into a headless host and reads back what a frame
 * sees of them. Events set on host.Input between steps show up at the next host.Step, so each test
 * sets input, steps, and then asserts. Down and WindowFocusLost last for a single frame, while
 * Held and WindowFocused describe a lasting state.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;

namespace Ironwake.Engine.Tests.Input;

public class GamepadAndWindowInputTests
{
    [Fact]
    public void A_button_tapped_between_frames_reads_down_for_one_frame()
    {
        using var host = new HeadlessHost();
        host.Input.TapButton(GamepadButton.A);
        host.Step();
        Assert.True(host.Input.IsButtonDown(GamepadButton.A));
        host.Step();
        Assert.False(host.Input.IsButtonHeld(GamepadButton.A));

        // A button set down without a release stays held over both steps, but the second step no
        // longer counts it as newly down.
        host.Input.SetButton(GamepadButton.Start, true);
        host.Step();
        host.Step();
        Assert.True(host.Input.IsButtonHeld(GamepadButton.Start));
        Assert.False(host.Input.IsButtonDown(GamepadButton.Start));
    }

    [Theory]
    [InlineData(0)] // none
    [InlineData(-1)]
    [InlineData(999)]
    public void A_host_naming_no_known_key_or_button_changes_nothing(int code)
    {
        // Both the lasting and the tapped form are tried, since either could index past a table or
        // record a press under a code that has no key.
        using var host = new HeadlessHost();
        host.Input.SetKey((Key)code, true);
        host.Input.TapKey((Key)code);
        host.Input.SetButton((GamepadButton)code, true);
        host.Input.TapButton((GamepadButton)code);
        host.Step();
        Assert.False(host.Input.AnyKeyDown);
        Assert.Equal(Key.None, host.Input.FirstKeyDown());
        // An ignored button must not count as gamepad activity either, or a bad code would switch
        // the last device.
        Assert.NotEqual(InputDevice.Gamepad, host.Input.LastDevice);
    }

    [Fact]
    public void Losing_the_window_focus_reports_once_and_lets_go_of_everything()
    {
        using var host = new HeadlessHost();
        host.Key(Key.W, true);
        host.Input.SetButton(GamepadButton.DpadUp, true);
        host.Input.SetGamepadStick(new Vector2(0f, 1f));
        host.Step();

        // No release is sent for the key, button or stick, so the focus change alone has to clear
        // them; otherwise they would stay stuck while the window is away.
        host.Input.SetWindowFocused(false);
        host.Step();
        Assert.True(host.Input.WindowFocusLost);
        Assert.False(host.Input.WindowFocused);
        Assert.False(host.Input.IsKeyHeld(Key.W));
        Assert.False(host.Input.IsButtonHeld(GamepadButton.DpadUp));
        Assert.Equal(Vector2.Zero, host.Input.GamepadStick);

        // The loss is an event of one frame, and regaining focus must not raise it again.
        host.Step();
        Assert.False(host.Input.WindowFocusLost);
        host.Input.SetWindowFocused(true);
        host.Step();
        Assert.True(host.Input.WindowFocused);
        Assert.False(host.Input.WindowFocusLost);
    }

    [Theory]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("button", InputDevice.Gamepad)]
    [InlineData("stick", InputDevice.Gamepad)]
    [InlineData("pointer", InputDevice.Pointer)]
    public void The_last_device_is_the_one_that_acted_last(string what, InputDevice expected)
    {
        using var host = new HeadlessHost();
        // The keyboard acts first and the gamepad second, so the key and pointer cases must change
        // the device, while the button and stick cases must leave it on the gamepad.
        host.Input.TapKey(Key.Q);
        host.Step();
        host.Input.TapButton(GamepadButton.X);
        host.Step();
        switch (what)
        {
            case "key":
                host.Input.TapKey(Key.Q);
                break;
            case "button":
                host.Input.TapButton(GamepadButton.Y);
                break;
            case "stick":
                host.Input.SetGamepadStick(new Vector2(0.9f, 0f));
                break;
            default:
                host.Pointer(new Vector2(400, 300), true);
                break;
        }

        host.Step();
        Assert.Equal(expected, host.Input.LastDevice);
    }
}
