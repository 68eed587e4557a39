using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Audio;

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
