/*
 * Holds settings that SoundController.InitAudios copies once into a new AudioSource, so changing a
 * value here afterwards does not alter the built source.
 */
using Ironwake.Engine.Audio;

namespace Ironwake.Game.Core;

/// <summary>A description of an audio source that <see cref="SoundController.InitAudios"/> can build.</summary>
public sealed class SoundDataModel
{
    public string SoundName { get; set; } = string.Empty;

    public SoundIDs SoundID { get; set; }

    /// <summary>
    /// Written by InitAudios, not read by it: a second call adds another source to the object and
    /// replaces this reference.
    /// </summary>
    public AudioSource? Source { get; set; }

    public AudioClip? Audio { get; set; }

    public bool Mute { get; set; }

    public bool ByPassEffects { get; set; }

    public bool ByPassListenerEffects { get; set; }

    public bool ByPassReverbZones { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; }

    public int Priorty { get; set; } = 128;

    public float Volume { get; set; } = 1f;

    /// <summary>Not applied; the source takes <see cref="DefaultPitchValue"/>.</summary>
    public float Pitch { get; set; } = 1f;

    public float DefaultPitchValue { get; set; } = 1f;

    /// <summary>
    /// InitAudios does not read this or CurrentPitchValue; the built source starts at
    /// DefaultPitchValue.
    /// </summary>
    public float PitchIncreaseValue { get; set; }

    public float CurrentPitchValue { get; set; }

    public float StereoPan { get; set; }

    public float SpatialBlend { get; set; }

    public float ReverbZoneMix { get; set; } = 1f;
}
