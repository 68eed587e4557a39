namespace Ironwake.Engine.Services;

/// <summary>One haptic call and when it happened.</summary>
public readonly record struct HapticCall(HapticPreset Preset, float Time);
