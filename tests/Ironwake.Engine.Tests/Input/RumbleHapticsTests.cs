/*
 * Checks that RumbleHaptics turns a preset into one motor run when a pad is connected, and
 * forwards the preset to the haptics it wraps either way. A recording haptics and a fake motor
 * stand on the two sides, so each test can see what reached them.
 */
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Input;

public class RumbleHapticsTests
{
    /// <summary>
    /// Keeps each run instead of moving hardware; IsAvailable starts false, which means no pad.
    /// </summary>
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
        // The stronger of the two motors is checked, so a preset may leave one of them still.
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

        // Pattern is read directly, so strengths can be compared without a motor.
        var light = RumbleHaptics.Pattern(HapticPreset.LightImpact);
        var failure = RumbleHaptics.Pattern(HapticPreset.Failure);
        Assert.True(failure.Heavy > light.Heavy && failure.Seconds > light.Seconds);
    }
}
