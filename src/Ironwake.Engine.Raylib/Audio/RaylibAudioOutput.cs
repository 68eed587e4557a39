using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Audio;

/// <summary>A playable voice: one clip's sound, able to play while other voices of the same clip play too.</summary>
public readonly record struct Voice(int Id);

/// <summary>
/// Plays sound through raylib when an audio device exists and stays silent otherwise: every call is then a
/// harmless no-op and nothing reports as playing. Clips are 16-bit PCM held by the core (procedural sounds);
/// each clip is loaded once, and every voice is an alias sharing its samples, so several sources can play
/// the same clip at once. The core's audio-source state is mirrored onto voices by whoever owns it.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    private readonly Dictionary<short[], Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> voices = new();
    private readonly List<bool> aliases = new();
    private bool disposed;

    /// <summary>Opens the default device; without one raylib logs a warning and this output stays silent.</summary>
    public RaylibAudioOutput()
    {
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public int ClipCount => clips.Count;

    /// <summary>Master volume 0…1.</summary>
    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
        {
            RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>
    /// A new voice for a clip of mono 16-bit samples. The clip is loaded on first use (keyed by the array) and
    /// shared by every voice made from it. Without a device the voice exists but never sounds.
    /// </summary>
    public Voice CreateVoice(short[] samples, int sampleRate)
    {
        Sound sound = default;
        bool alias = false;
        if (IsAvailable && samples.Length > 0)
        {
            if (!clips.TryGetValue(samples, out Sound clip))
            {
                clip = Load(samples, sampleRate);
                clips.Add(samples, clip);
            }

            // An alias of an invalid sound crashes raylib, so only alias a clip that loaded.
            if (RL.IsSoundValid(clip))
            {
                sound = RL.LoadSoundAlias(clip);
                alias = true;
            }
        }

        voices.Add(sound);
        aliases.Add(alias);
        return new Voice(voices.Count - 1);
    }

    /// <summary>Starts the voice from the beginning (restarting it if it plays).</summary>
    public void Play(Voice voice, float volume = 1f, float pitch = 1f, float pan = 0.5f)
    {
        if (!TryGet(voice, out Sound sound))
        {
            return;
        }

        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Max(pitch, 0.01f));
        RL.SetSoundPan(sound, Math.Clamp(pan, 0f, 1f));
        RL.StopSound(sound);
        RL.PlaySound(sound);
    }

    public void Stop(Voice voice)
    {
        if (TryGet(voice, out Sound sound))
        {
            RL.StopSound(sound);
        }
    }

    public bool IsPlaying(Voice voice) => TryGet(voice, out Sound sound) && RL.IsSoundPlaying(sound);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (int i = 0; i < voices.Count; i++)
        {
            if (aliases[i])
            {
                RL.UnloadSoundAlias(voices[i]);
            }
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

    private static Sound Load(short[] samples, int sampleRate)
    {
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

    private bool TryGet(Voice voice, out Sound sound)
    {
        if (IsAvailable && voice.Id >= 0 && voice.Id < voices.Count && aliases[voice.Id])
        {
            sound = voices[voice.Id];
            return true;
        }

        sound = default;
        return false;
    }
}
