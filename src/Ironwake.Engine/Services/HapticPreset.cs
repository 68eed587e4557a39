namespace Ironwake.Engine.Services;

/// <summary>The haptic presets the game plays.</summary>
public enum HapticPreset
{
    None = 0,
    LightImpact = 1,
    Warning = 2,
    Failure = 3,
}
