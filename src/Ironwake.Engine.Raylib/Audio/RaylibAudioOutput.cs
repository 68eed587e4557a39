using Ironwake.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib. The engine keeps the truth (what plays, for how long); this
/// only makes it audible. Each clip's 16-bit samples are loaded once into a raylib sound, and each source plays
/// through its own alias of that sound, so several sources can play one clip at the same time.
/// Without an audio device <see cref="IsAvailable"/> is false, nothing is loaded and every call does nothing;
/// the host then leaves the engine without an output, and the game runs silent.
/// </summary>
/// <remarks>
/// Sound is flat stereo: spatial blend is not rendered on the desktop. raylib sounds do not loop by themselves,
/// so <see cref="Tick"/> restarts looping voices that ran out; the host calls it once a frame.
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private bool disposed;

    /// <summary>Opens the default device; without one raylib logs a warning and this output stays silent.</summary>
    public RaylibAudioOutput()
    {
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public int ClipCount => clips.Count;

    /// <summary>True while the source's voice is sounding (false without a device).</summary>
    public bool IsSounding(int sourceId) => voices.TryGetValue(sourceId, out Voice? v) && v.Valid && RL.IsSoundPlaying(v.Sound);

    public void Play(int sourceId, AudioClip clip, in AudioPlayback playback)
    {
        if (!IsAvailable || disposed)
        {
            return;
        }

        if (!voices.TryGetValue(sourceId, out Voice? voice))
        {
            voice = new Voice();
            voices.Add(sourceId, voice);
        }

        if (!ReferenceEquals(voice.Clip, clip))
        {
            voice.Release();
            voice.Clip = clip;
            Sound shared = SoundFor(clip);

            // An alias of an invalid sound crashes raylib, so only alias a clip that loaded.
            if (RL.IsSoundValid(shared))
            {
                voice.Sound = RL.LoadSoundAlias(shared);
                voice.Valid = true;
            }
        }

        if (!voice.Valid)
        {
            return;
        }

        voice.Loop = playback.Loop;
        Apply(voice.Sound, playback);
        RL.StopSound(voice.Sound);
        RL.PlaySound(voice.Sound);
        voice.Active = true;
    }

    public void Stop(int sourceId)
    {
        if (voices.TryGetValue(sourceId, out Voice? voice) && voice.Valid)
        {
            voice.Active = false;
            RL.StopSound(voice.Sound);
        }
    }

    public void Update(int sourceId, in AudioPlayback playback)
    {
        if (voices.TryGetValue(sourceId, out Voice? voice) && voice.Valid)
        {
            voice.Loop = playback.Loop;
            Apply(voice.Sound, playback);
        }
    }

    /// <summary>Restarts looping voices that reached their end. Allocation-free; call once a frame.</summary>
    public void Tick()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (Voice voice in voices.Values)
        {
            if (voice.Active && voice.Loop && voice.Valid && !RL.IsSoundPlaying(voice.Sound))
            {
                RL.PlaySound(voice.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (Voice voice in voices.Values)
        {
            voice.Release();
        }

        foreach (Sound clip in clips.Values)
        {
            RL.UnloadSound(clip);
        }

        voices.Clear();
        clips.Clear();
        if (IsAvailable)
        {
            RL.CloseAudioDevice();
        }
    }

    /// <summary>
    /// raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right), as its mixer weights the left channel by
    /// the pan value; the engine's runs from −1 (left) to 1 (right).
    /// </summary>
    internal static float ToRaylibPan(float stereoPan) => 0.5f - (0.5f * Math.Clamp(stereoPan, -1f, 1f));

    private static void Apply(Sound sound, in AudioPlayback playback)
    {
        RL.SetSoundVolume(sound, Math.Clamp(playback.Volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Max(playback.Pitch, 0.01f));
        RL.SetSoundPan(sound, ToRaylibPan(playback.StereoPan));
    }

    private static Sound Load(short[] samples, int sampleRate)
    {
        if (samples.Length == 0)
        {
            return default;
        }

        // raylib copies the samples into the sound, so pinned managed memory is enough. The Wave must never be
        // passed to UnloadWave: that would free() memory the garbage collector owns.
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames; one channel, so one sample each
                SampleRate = (uint)Math.Max(sampleRate, 1),
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out Sound sound))
        {
            sound = Load(clip.Samples, clip.SampleRate);
            clips.Add(clip, sound);
        }

        return sound;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public bool Valid;
        public bool Loop;
        public bool Active;

        public void Release()
        {
            if (Valid)
            {
                RL.UnloadSoundAlias(Sound);
            }

            Valid = false;
            Active = false;
            Sound = default;
        }
    }
}
