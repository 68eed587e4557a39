namespace Ironwake.Engine.Audio;

/// <summary>
/// Mixes every sound the game plays into one 48 kHz stereo stream, in game real time: each frame renders exactly
/// as many samples as the frame lasted, so the same frames give the same samples whatever the output is.
/// <para>Sources play through it as an <see cref="IAudioOutput"/> and one-shots through <see cref="Start"/>. A clip
/// keeps at most <see cref="AudioClip.VoiceLimit"/> voices (its oldest is stolen), the mixer at most
/// <see cref="MaxVoices"/> (the quietest effect is stolen), and a clip started again within
/// <see cref="AudioClip.MinInterval"/> is dropped. A clip with <see cref="AudioClip.Duck"/> pulls the music down for
/// a moment. Each start varies its clip's pitch and volume slightly (<see cref="AudioClip.PitchVariation"/>), from
/// a fixed seed, so a burst of one sound does not drone and a run is still reproducible. A peak limiter keeps the
/// sum below full scale, so a crowd never clips.</para>
/// Nothing here allocates once every clip has played once.
/// </summary>
public sealed class AudioMixer : IRenderingAudioOutput
{
    public const int SampleRate = 48000;

    /// <summary>Frames rendered per block.</summary>
    public const int BlockFrames = 512;

    /// <summary>The limiter's ceiling: about −1 dB below full scale.</summary>
    public const float Ceiling = 0.89f;

    private const float Headroom = 0.5f;
    private const float DuckRecoverPerSecond = 0.9f;
    private const float LimiterReleasePerSample = 0.99985f;

    private readonly Voice[] voices;
    private readonly float[] mix = new float[BlockFrames * 2];
    private readonly short[] pcm = new short[BlockFrames * 2];
    private readonly Dictionary<AudioClip, ClipStats> clipStats = new(ReferenceEqualityComparer.Instance);
    private double pending;
    private long frame;
    private long serial;
    private float limiterEnvelope;
    private uint variation = 0x9E3779B9u;
    private float duck;
    private float duckTarget;
    private readonly float[] busVolume = { 1f, 1f };
    private readonly float[] busGain = { 1f, 1f };

    public AudioMixer(int maxVoices = 40)
    {
        voices = new Voice[Math.Max(1, maxVoices)];
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice();
        }
    }

    /// <summary>Where rendered sound goes; null renders and drops it.</summary>
    public IAudioSink? Sink { get; set; }

    /// <summary>The most voices that sound at once.</summary>
    public int MaxVoices => voices.Length;

    /// <summary>Frames rendered so far.</summary>
    public long FramesRendered => frame;

    /// <summary>Voices stolen so far (by a clip's limit or the mixer's).</summary>
    public long VoicesStolen { get; private set; }

    /// <summary>Starts dropped because the same clip had just started.</summary>
    public long StartsDropped { get; private set; }

    /// <summary>The most voices that sounded at once so far.</summary>
    public int PeakVoices { get; private set; }

    /// <summary>How far the music is pulled down right now, 0…1.</summary>
    public float Duck => duck;

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                n += voices[i].Active ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Effects volume 0…1 (applies to one-shots; sources bring the engine's master volume with them).</summary>
    public float EffectsVolume
    {
        get => busVolume[(int)AudioBus.Effects];
        set => busVolume[(int)AudioBus.Effects] = Clamp01(value);
    }

    /// <summary>Music volume 0…1.</summary>
    public float MusicVolume
    {
        get => busVolume[(int)AudioBus.Music];
        set => busVolume[(int)AudioBus.Music] = Clamp01(value);
    }

    /// <summary>Times the clip started sounding (dropped starts not counted).</summary>
    public long Starts(AudioClip clip) => clipStats.TryGetValue(clip, out ClipStats? stats) ? stats.Starts : 0;

    /// <summary>Seconds of rendered sound at the clip's last start; negative when it never started.</summary>
    public double LastStartSeconds(AudioClip clip) =>
        clipStats.TryGetValue(clip, out ClipStats? stats) ? stats.LastStart / (double)SampleRate : -1d;

    /// <summary>Voices of a clip sounding now.</summary>
    public int CountVoices(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            n += voices[i].Active && ReferenceEquals(voices[i].Clip, clip) ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Starts a one-shot (or a loop when <paramref name="loop"/>). Returns no handle when the clip was dropped
    /// (it started within its minimum interval) or is empty.
    /// </summary>
    public VoiceHandle Start(AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, bool loop = false)
    {
        int index = Allocate(clip);
        if (index < 0)
        {
            return default;
        }

        Voice v = voices[index];
        v.Begin(clip, 0, ++serial, loop);
        Vary(v);
        v.Volume = Clamp01(volume);
        v.Pitch = ClampPitch(pitch);
        v.Pan = ClampPan(pan);
        return new VoiceHandle(index, v.Generation);
    }

    public bool IsPlaying(VoiceHandle handle) => Live(handle) is not null;

    /// <summary>Seconds into the voice's clip.</summary>
    public float PositionSeconds(VoiceHandle handle) => Live(handle) is { } v ? (float)(v.Position / v.Clip!.SampleRate) : 0f;

    /// <summary>Moves a voice to a time in its clip (wrapping round a loop).</summary>
    public void Seek(VoiceHandle handle, float seconds)
    {
        if (Live(handle) is { } v && float.IsFinite(seconds) && seconds >= 0f)
        {
            double position = seconds * (double)v.Clip!.SampleRate;
            int length = v.Clip.Samples.Length;
            v.Position = v.Loop ? position % length : Math.Min(position, length);
        }
    }

    public void SetVolume(VoiceHandle handle, float volume)
    {
        if (Live(handle) is { } v)
        {
            v.Volume = Clamp01(volume);
        }
    }

    public void SetPaused(VoiceHandle handle, bool paused)
    {
        if (Live(handle) is { } v)
        {
            v.Paused = paused;
        }
    }

    public void Stop(VoiceHandle handle) => Live(handle)?.End();

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i].End();
        }
    }

    void IAudioOutput.Play(int sourceId, AudioClip clip, in AudioPlayback playback)
    {
        // A source restarting its clip keeps its voice; a source that changed clips gives its old voice up.
        int index = FindSource(sourceId);
        if (index >= 0 && !ReferenceEquals(voices[index].Clip, clip))
        {
            voices[index].End();
            index = -1;
        }

        if (index < 0)
        {
            index = Allocate(clip);
        }
        else if (clipStats.TryGetValue(clip, out ClipStats? stats))
        {
            stats.LastStart = frame;
            stats.Starts++;
        }

        if (index < 0)
        {
            return;
        }

        Voice v = voices[index];
        v.Begin(clip, sourceId, ++serial, playback.Loop);
        Vary(v);
        Apply(v, playback);
    }

    void IAudioOutput.Stop(int sourceId)
    {
        int index = FindSource(sourceId);
        if (index >= 0)
        {
            voices[index].End();
        }
    }

    void IAudioOutput.Update(int sourceId, in AudioPlayback playback)
    {
        int index = FindSource(sourceId);
        if (index >= 0)
        {
            Apply(voices[index], playback);
        }
    }

    /// <summary>Renders the sound of <paramref name="realDelta"/> seconds and hands it to the sink.</summary>
    public void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta <= 0f)
        {
            return;
        }

        pending += realDelta * (double)SampleRate;
        int frames = (int)pending;
        pending -= frames;
        Render(frames);
    }

    /// <summary>Renders a number of frames.</summary>
    public void Render(int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            if (Sink is { } sink)
            {
                RenderBlock(n, mixing: true);
                sink.Write(pcm.AsSpan(0, n * 2));
            }
            else
            {
                // Nobody listens (a headless run not recording): voices keep time, duck and end as they
                // would sounding, but no sample is mixed.
                RenderBlock(n, mixing: false);
            }

            frames -= n;
        }
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static float ClampPitch(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 4f) : 1f;

    private static float ClampPan(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private void Vary(Voice v)
    {
        AudioClip clip = v.Clip!;
        v.PitchScale = 1f + (clip.PitchVariation * Spread());
        v.VolumeScale = 1f + (clip.VolumeVariation * Spread());
    }

    /// <summary>−1…1 from the mixer's own sequence (the game's random source is left alone).</summary>
    private float Spread()
    {
        variation ^= variation << 13;
        variation ^= variation >> 17;
        variation ^= variation << 5;
        return ((variation >> 8) / 8388608f) - 1f;
    }

    private static void Apply(Voice v, in AudioPlayback playback)
    {
        v.Volume = Clamp01(playback.Volume);
        v.Pitch = ClampPitch(playback.Pitch);
        v.Pan = ClampPan(playback.StereoPan);
        v.Loop = playback.Loop;
    }

    private Voice? Live(VoiceHandle handle)
    {
        if (handle.Generation == 0 || (uint)handle.Index >= (uint)voices.Length)
        {
            return null;
        }

        Voice v = voices[handle.Index];
        return v.Active && v.Generation == handle.Generation ? v : null;
    }

    private int FindSource(int sourceId)
    {
        if (sourceId == 0)
        {
            return -1;
        }

        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].SourceId == sourceId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Finds a voice for a new start of the clip, stealing one when a limit is full; −1 drops the start.</summary>
    private int Allocate(AudioClip clip)
    {
        if (clip.Samples.Length == 0)
        {
            return -1;
        }

        if (!clipStats.TryGetValue(clip, out ClipStats? stats))
        {
            stats = new ClipStats();
            clipStats.Add(clip, stats);
        }
        else if (clip.MinInterval > 0f && frame - stats.LastStart < clip.MinInterval * SampleRate)
        {
            StartsDropped++;
            return -1;
        }

        int index = FindVoice(clip);
        if (index >= 0)
        {
            stats.LastStart = frame;
            stats.Starts++;
        }
        else
        {
            StartsDropped++;
        }

        return index;
    }

    /// <summary>A free voice, or the one to steal: the clip's oldest when it is at its limit, else the quietest effect.</summary>
    private int FindVoice(AudioClip clip)
    {
        int sameClip = 0;
        int oldestSame = -1;
        int free = -1;
        int quietest = -1;
        float quietestLevel = float.MaxValue;
        for (int i = 0; i < voices.Length; i++)
        {
            Voice v = voices[i];
            if (!v.Active)
            {
                free = free < 0 ? i : free;
                continue;
            }

            if (ReferenceEquals(v.Clip, clip))
            {
                sameClip++;
                if (oldestSame < 0 || v.Serial < voices[oldestSame].Serial)
                {
                    oldestSame = i;
                }
            }

            // Music is never stolen for an effect; among effects the quietest (then the oldest) goes.
            float level = v.Bus == AudioBus.Music ? float.MaxValue : v.Volume;
            if (level < quietestLevel || (level == quietestLevel && quietest >= 0 && v.Serial < voices[quietest].Serial))
            {
                quietestLevel = level;
                quietest = i;
            }
        }

        int limit = Math.Max(1, clip.VoiceLimit);
        if (sameClip >= limit && oldestSame >= 0)
        {
            VoicesStolen++;
            voices[oldestSame].End();
            return oldestSame;
        }

        if (free >= 0)
        {
            return free;
        }

        if (quietest < 0 || (quietestLevel == float.MaxValue && clip.Bus != AudioBus.Music))
        {
            return -1;
        }

        VoicesStolen++;
        voices[quietest].End();
        return quietest;
    }

    private void RenderBlock(int n, bool mixing)
    {
        if (mixing)
        {
            Array.Clear(mix, 0, n * 2);
        }

        float dt = (float)n / SampleRate;
        int active = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            Voice v = voices[i];
            if (!v.Active)
            {
                continue;
            }

            active++;
            if (v.Clip!.Duck > duckTarget)
            {
                duckTarget = v.Clip.Duck;
            }
        }

        PeakVoices = Math.Max(PeakVoices, active);

        // The music ducks quickly under a big sound and comes back slowly; bus gains ramp across the block.
        duck = duckTarget > duck ? duckTarget : Math.Max(duckTarget, duck - (DuckRecoverPerSecond * dt));
        duckTarget = 0f;
        float effectsFrom = busGain[0];
        float musicFrom = busGain[1];
        busGain[0] = busVolume[0];
        busGain[1] = busVolume[1] * (1f - duck);

        for (int i = 0; i < voices.Length; i++)
        {
            Voice v = voices[i];
            if (v.Active && !v.Paused)
            {
                float from = (v.Bus == AudioBus.Music ? musicFrom : effectsFrom) * v.LastGain;
                float level = Math.Min(1f, v.Volume * v.VolumeScale);
                float to = busGain[(int)v.Bus] * level;
                if (mixing)
                {
                    MixVoice(v, n, from, to);
                }
                else
                {
                    KeepTime(v, n);
                }

                v.LastGain = level;
            }
        }

        if (!mixing)
        {
            frame += n;
            return;
        }

        float env = limiterEnvelope;
        for (int i = 0; i < n; i++)
        {
            float l = mix[2 * i] * Headroom;
            float r = mix[(2 * i) + 1] * Headroom;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = peak > env ? peak : Math.Max(peak, env * LimiterReleasePerSample);
            float g = env > Ceiling ? Ceiling / env : 1f;
            pcm[2 * i] = (short)(l * g * 32767f);
            pcm[(2 * i) + 1] = (short)(r * g * 32767f);
        }

        limiterEnvelope = env;
        frame += n;
    }

    private void MixVoice(Voice v, int n, float gainFrom, float gainTo)
    {
        short[] samples = v.Clip!.Samples;
        int length = samples.Length;
        double step = v.Pitch * v.PitchScale * (double)v.Clip.SampleRate / SampleRate;
        if (step <= 0d)
        {
            return;
        }

        if (gainFrom <= 0f && gainTo <= 0f)
        {
            // Silent voices keep time without being mixed (a faded-out layer stays in step with its theme).
            KeepTime(v, n);
            return;
        }

        // Equal-power pan.
        float angle = (v.Pan + 1f) * (MathF.PI / 4f);
        float panL = MathF.Cos(angle) * 1.4142135f * (1f / 32768f);
        float panR = MathF.Sin(angle) * 1.4142135f * (1f / 32768f);
        double pos = v.Position;

        float gain = gainFrom;
        float gainStep = (gainTo - gainFrom) / n;
        for (int i = 0; i < n; i++)
        {
            int k = (int)pos;
            if (k >= length)
            {
                if (!v.Loop)
                {
                    v.End();
                    return;
                }

                pos %= length;
                k = (int)pos;
            }

            float frac = (float)(pos - k);
            int next = k + 1 < length ? k + 1 : (v.Loop ? 0 : k);
            float s = samples[k] + ((samples[next] - samples[k]) * frac);
            gain += gainStep;
            s *= gain;
            mix[2 * i] += s * panL;
            mix[(2 * i) + 1] += s * panR;
            pos += step;
        }

        if (pos >= length && !v.Loop)
        {
            v.End();
            return;
        }

        v.Position = pos;
    }

    /// <summary>
    /// Moves a voice on through a block to where <see cref="MixVoice"/> leaves it, ending or wrapping it in the
    /// same block, without reading or mixing its samples.
    /// </summary>
    private static void KeepTime(Voice v, int n)
    {
        int length = v.Clip!.Samples.Length;
        double step = v.Pitch * v.PitchScale * (double)v.Clip.SampleRate / SampleRate;
        if (step <= 0d)
        {
            return;
        }

        double pos = v.Position + (step * n);
        if (pos >= length)
        {
            if (!v.Loop)
            {
                v.End();
                return;
            }

            pos %= length;
        }

        v.Position = pos;
    }

    private sealed class ClipStats
    {
        public long LastStart;
        public long Starts;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Active;
        public bool Paused;
        public bool Loop;
        public int SourceId;
        public int Generation;
        public long Serial;
        public double Position;
        public float Volume;
        public float Pitch = 1f;
        public float Pan;
        public float LastGain;
        public float PitchScale = 1f;
        public float VolumeScale = 1f;
        public AudioBus Bus;

        public void Begin(AudioClip clip, int sourceId, long serial, bool loop)
        {
            Clip = clip;
            Bus = clip.Bus;
            SourceId = sourceId;
            Serial = serial;
            Loop = loop;
            Position = 0d;
            Paused = false;
            Active = true;
            LastGain = 0f;
            Generation++;
            if (Generation == 0)
            {
                Generation = 1;
            }
        }

        public void End()
        {
            Active = false;
            Clip = null;
            SourceId = 0;
        }
    }
}
