using Ironwake.Engine.Collections;

namespace Ironwake.Engine.Audio;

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
