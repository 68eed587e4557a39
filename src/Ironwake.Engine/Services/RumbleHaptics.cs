namespace Ironwake.Engine.Services;

/// <summary>
/// Haptic presets on the desktop: each one also rumbles the gamepad when one that can is connected, and does
/// nothing more otherwise. The game decides before calling whether vibration is on.
/// </summary>
public sealed class RumbleHaptics : IHaptics
{
    private readonly IHaptics inner;
    private readonly IRumbleMotor motor;

    public RumbleHaptics(IHaptics inner, IRumbleMotor motor)
    {
        this.inner = inner;
        this.motor = motor;
    }

    /// <summary>How each preset feels: a short tap, a firmer double-weight buzz, a long full rumble.</summary>
    public static (float Heavy, float Light, float Seconds) Pattern(HapticPreset preset) => preset switch
    {
        HapticPreset.LightImpact => (0.15f, 0.45f, 0.08f),
        HapticPreset.Warning => (0.55f, 0.55f, 0.25f),
        HapticPreset.Failure => (1f, 1f, 0.6f),
        _ => (0f, 0f, 0f),
    };

    public void Play(HapticPreset preset)
    {
        inner.Play(preset);
        (float heavy, float light, float seconds) = Pattern(preset);
        if (seconds > 0f && motor.IsAvailable)
        {
            motor.Rumble(heavy, light, seconds);
        }
    }
}
