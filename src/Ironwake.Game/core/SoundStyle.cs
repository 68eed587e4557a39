namespace Ironwake.Game.Core;

/// <summary>How a sound plays: its loudness (baked into its clip), how much its pitch and volume vary from one play to the next.</summary>
public readonly record struct SoundStyle(float Volume, float PitchVariation, float VolumeVariation, bool ChainPitch = false);
