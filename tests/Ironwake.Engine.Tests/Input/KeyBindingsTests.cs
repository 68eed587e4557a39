using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Input;

public class KeyBindingsTests
{
    [Fact]
    public void Binding_a_key_takes_it_from_the_slot_that_had_it_and_restore_brings_the_defaults_back()
    {
        var b = new KeyBindings();
        int changes = 0;
        b.Changed.AddListener(() => changes++);

        Assert.True(b.Bind(InputAction.Pause, 1, Key.W));

        Assert.Equal(Key.W, b.Secondary(InputAction.Pause));
        Assert.Equal(Key.None, b.Primary(InputAction.Up));
        Assert.Equal(Key.Up, b.Secondary(InputAction.Up));
        Assert.False(b.IsDefault());

        b.RestoreDefaults();
        Assert.True(b.IsDefault());
        Assert.Equal(Key.W, b.Primary(InputAction.Up));
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void Engine_keys_cannot_be_bound(Key key)
    {
        var b = new KeyBindings();
        Assert.False(b.Bind(InputAction.Confirm, 0, key));
        Assert.True(b.IsDefault());
    }

    [Fact]
    public void A_whole_set_is_taken_only_when_it_is_sound()
    {
        var b = new KeyBindings();
        Key[] good = b.ToArray();
        good[0] = Key.I;
        Assert.True(b.TrySetAll(good));
        Assert.Equal(Key.I, b.Primary(InputAction.Up));

        Key[] twice = b.ToArray();
        twice[2] = Key.I;
        Key[] reserved = b.ToArray();
        reserved[4] = Key.F3;
        Key[] unknown = b.ToArray();
        unknown[5] = (Key)999;
        foreach (Key[] bad in new[] { twice, reserved, unknown, good[..3] })
        {
            Assert.False(b.TrySetAll(bad));
        }

        Assert.Equal(Key.I, b.Primary(InputAction.Up));
        Assert.Equal(Key.S, b.Primary(InputAction.Down));
    }

    [Fact]
    public void Steering_follows_the_bound_keys()
    {
        using var host = new HeadlessHost();
        host.Input.Bindings.Bind(InputAction.Left, 0, Key.J);
        host.Key(Key.J, true);
        host.Key(Key.W, true);
        host.Step();
        Assert.Equal(new Vector2(-1f, 1f), host.Input.SteeringKeys());

        host.Key(Key.J, false);
        host.Key(Key.A, true);
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), host.Input.SteeringKeys());
    }
}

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

        host.Input.SetButton(GamepadButton.Start, true);
        host.Step();
        host.Step();
        Assert.True(host.Input.IsButtonHeld(GamepadButton.Start));
        Assert.False(host.Input.IsButtonDown(GamepadButton.Start));
    }

    [Fact]
    public void Losing_the_window_focus_reports_once_and_lets_go_of_everything()
    {
        using var host = new HeadlessHost();
        host.Key(Key.W, true);
        host.Input.SetButton(GamepadButton.DpadUp, true);
        host.Input.SetGamepadStick(new Vector2(0f, 1f));
        host.Step();

        host.Input.SetWindowFocused(false);
        host.Step();
        Assert.True(host.Input.WindowFocusLost);
        Assert.False(host.Input.WindowFocused);
        Assert.False(host.Input.IsKeyHeld(Key.W));
        Assert.False(host.Input.IsButtonHeld(GamepadButton.DpadUp));
        Assert.Equal(Vector2.Zero, host.Input.GamepadStick);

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

public class RumbleHapticsTests
{
    private sealed class Motor : IRumbleMotor
    {
        public bool IsAvailable { get; set; }

        public List<(float Heavy, float Light, float Seconds)> Runs { get; } = new();

        public void Rumble(float heavy, float light, float seconds) => Runs.Add((heavy, light, seconds));
    }

    [Theory]
    [InlineData(HapticPreset.LightImpact)]
    [InlineData(HapticPreset.Warning)]
    [InlineData(HapticPreset.Failure)]
    public void Each_preset_rumbles_a_connected_pad_and_is_passed_on(HapticPreset preset)
    {
        var log = new RecordingHaptics();
        var motor = new Motor { IsAvailable = true };
        var haptics = new RumbleHaptics(log, motor);

        haptics.Play(preset);

        Assert.Equal(1, log.Count(preset));
        var run = Assert.Single(motor.Runs);
        Assert.InRange(run.Seconds, 0.05f, 1f);
        Assert.InRange(MathF.Max(run.Heavy, run.Light), 0.1f, 1f);
    }

    [Fact]
    public void Without_a_pad_nothing_rumbles_and_heavier_presets_rumble_harder()
    {
        var log = new RecordingHaptics();
        var motor = new Motor();
        new RumbleHaptics(log, motor).Play(HapticPreset.Failure);
        Assert.Empty(motor.Runs);
        Assert.Equal(1, log.Count(HapticPreset.Failure));

        var light = RumbleHaptics.Pattern(HapticPreset.LightImpact);
        var failure = RumbleHaptics.Pattern(HapticPreset.Failure);
        Assert.True(failure.Heavy > light.Heavy && failure.Seconds > light.Seconds);
    }
}
