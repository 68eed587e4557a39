namespace Ironwake.Engine.Audio;

/// <summary>A mono sound: 16-bit samples at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples ?? Array.Empty<short>();
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The most voices of this clip that sound at once in the mixer; a further start steals the oldest.</summary>
    public int VoiceLimit { get; init; } = 8;

    /// <summary>Seconds after a start during which the mixer drops a new start of this clip (0: never).</summary>
    public float MinInterval { get; init; }

    /// <summary>How far this clip pulls the music down while it sounds, 0…1.</summary>
    public float Duck { get; init; }

    public AudioBus Bus { get; init; } = AudioBus.Effects;

    /// <summary>How far the mixer varies the pitch from one start to the next (0.05: up to 5 % either way).</summary>
    public float PitchVariation { get; init; }

    /// <summary>How far the mixer varies the volume from one start to the next (0.1: up to 10 % either way).</summary>
    public float VolumeVariation { get; init; }
}
