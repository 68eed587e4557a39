namespace Ironwake.Engine.Services;

/// <summary>Plays haptic patterns. On the desktop there is no motor, so the stand-in records the calls.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
