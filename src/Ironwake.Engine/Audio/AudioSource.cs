using System.Numerics;
using Ironwake.Engine.Collections;
using Ironwake.Engine.Scene;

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

/// <summary>What the output needs to play or update one source.</summary>
public readonly record struct AudioPlayback(
    float Volume,
    float Pitch,
    bool Loop,
    float StereoPan,
    float SpatialBlend,
    int Priority,
    Vector3 Position);

/// <summary>
/// Where sound actually goes; the desktop backend implements it. Ids are stable per source. Without an output
/// every source keeps its state (playing, time) silently.
/// </summary>
public interface IAudioOutput
{
    void Play(int sourceId, AudioClip clip, in AudioPlayback playback);

    void Stop(int sourceId);

    /// <summary>Volume, pitch, pan or position of a playing source changed (the volume already includes mute and the master volume).</summary>
    void Update(int sourceId, in AudioPlayback playback);
}

/// <summary>An output that renders sound itself, in step with the frames rather than a device's clock.</summary>
public interface IRenderingAudioOutput : IAudioOutput
{
    /// <summary>Renders the sound of one frame of <paramref name="realDelta"/> seconds.</summary>
    void Advance(float realDelta);
}

/// <summary>
/// Plays a clip. State advances in real time, ignoring the time scale. <see cref="IsPlaying"/> turns false once the
/// clip has played through (its length divided by the pitch) unless it loops.
/// <para>Enabling a source with <see cref="PlayOnAwake"/> starts it (showing its object, or setting
/// <see cref="Component.Enabled"/>); disabling it or hiding its object stops it. Playing a disabled source does
/// nothing.</para>
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private float stereoPan;
    private float spatialBlend;

    internal int Slot = -1;

    public AudioClip? Clip { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>0…1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Clamp01(value);
            PushUpdate();
        }
    }

    /// <summary>Playback speed; 0…3 (0 holds the clip in place).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            PushUpdate();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushUpdate();
        }
    }

    /// <summary>-1 (left) … 1 (right).</summary>
    public float StereoPan
    {
        get => stereoPan;
        set
        {
            stereoPan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            PushUpdate();
        }
    }

    /// <summary>0 (flat) … 1 (fully 3D).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set
        {
            spatialBlend = Clamp01(value);
            PushUpdate();
        }
    }

    /// <summary>0 (most important) … 256.</summary>
    public int Priority { get; set; } = 128;

    public float ReverbZoneMix { get; set; } = 1f;

    public bool BypassEffects { get; set; }

    public bool BypassListenerEffects { get; set; }

    public bool BypassReverbZones { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>A number unique to this source within its engine; 0 until it was first enabled.</summary>
    public int Id { get; internal set; }

    /// <summary>Plays the clip from its start, restarting it when already playing.</summary>
    public void Play()
    {
        if (!IsLive || Clip is null)
        {
            return;
        }

        Time = 0f;
        IsPlaying = true;
        Engine.Audio.OutputPlay(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Time = 0f;
        Engine.Audio.OutputStop(this);
    }

    internal AudioPlayback Playback(float masterVolume) =>
        new(mute ? 0f : volume * masterVolume, pitch, Loop, stereoPan, spatialBlend, Priority, Transform.Position);

    internal void Advance(float realDelta)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        float length = Clip.Length;
        Time += realDelta * pitch;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            Time %= length;
            return;
        }

        IsPlaying = false;
        Time = 0f;
        Engine.Audio.OutputStop(this);
    }

    protected override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private void PushUpdate()
    {
        if (IsPlaying)
        {
            Engine.Audio.OutputUpdate(this);
        }
    }
}

/// <summary>Marks the object that hears (the camera, usually); the backend places spatial sound relative to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Engine.Audio.Listener = this;

    protected override void OnDisable()
    {
        if (Engine.Audio.Listener == this)
        {
            Engine.Audio.Listener = null;
        }
    }
}

/// <summary>
/// The live audio sources, the master volume and the output seam. Advances playback in real time in the simulation
/// phase, so paused games keep their sounds timing out.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly CallbackList<AudioSource> sources = new(static (s, slot) => s.Slot = slot);
    private int nextId;
    private float masterVolume = 1f;
    private float lastUnscaledDelta;

    public CallbackList<AudioSource> Sources => sources;

    /// <summary>The listener object, if one is live.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>The mixer every source plays through unless another output is set; the host gives it its sink.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The output; the mixer by default, null plays silently.</summary>
    public IAudioOutput? Output { get; set; }

    public AudioSystem() => Output = Mixer;

    /// <summary>Master (listener) volume 0…1 applied to every source; a change reaches playing sources at once.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            foreach (AudioSource s in sources)
            {
                if (s.IsPlaying)
                {
                    OutputUpdate(s);
                }
            }
        }
    }

    public override void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
        lastUnscaledDelta += unscaledDeltaTime;
        int n = sources.Count;
        for (int i = 0; i < n; i++)
        {
            AudioSource? s = sources[i];
            if (s is null)
            {
                continue;
            }

            s.Advance(unscaledDeltaTime);
            if (s.IsPlaying && s.SpatialBlend > 0f)
            {
                // Spatial sources follow their objects.
                OutputUpdate(s);
            }
        }

        sources.Compact();
    }

    /// <summary>After everything this frame started, the mixer renders the frame's sound.</summary>
    public override void EndOfFramePhase()
    {
        if (Output is IRenderingAudioOutput rendering)
        {
            rendering.Advance(lastUnscaledDelta);
        }

        lastUnscaledDelta = 0f;
    }

    internal void Register(AudioSource s)
    {
        if (s.Id == 0)
        {
            s.Id = ++nextId;
        }

        if (s.Slot < 0)
        {
            s.Slot = sources.Add(s);
        }
    }

    internal void Unregister(AudioSource s) => sources.RemoveAt(ref s.Slot);

    internal void OutputPlay(AudioSource s) => Output?.Play(s.Id, s.Clip!, s.Playback(masterVolume));

    internal void OutputStop(AudioSource s) => Output?.Stop(s.Id);

    internal void OutputUpdate(AudioSource s) => Output?.Update(s.Id, s.Playback(masterVolume));
}
