namespace Ironwake.Game.Core;

/// <summary>
/// A small offline synthesizer: notes and noise bursts with their own envelopes are added into a float buffer,
/// which becomes 16-bit PCM. Everything is deterministic (the noise has a fixed seed), so every build and every
/// run makes the same sounds. With <see cref="Wrap"/> a note running past the end continues at the start, which
/// makes seamless loops.
/// </summary>
public sealed class Synth
{
    private readonly float[] buffer;
    private uint noise;

    public Synth(float seconds, int sampleRate, uint seed = 12345u)
    {
        SampleRate = sampleRate;
        buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
        noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public int Length => buffer.Length;

    /// <summary>Notes past the end continue from the start (for loops).</summary>
    public bool Wrap { get; init; }

    /// <summary>
    /// Adds a note: a frequency gliding from <paramref name="freq"/> to <paramref name="freqEnd"/>, an attack in
    /// seconds, then an exponential decay with <paramref name="decay"/> per second (0: held) until a short release
    /// at the end. A low-pass of <paramref name="cutoff"/> Hz softens bright shapes (0: none).
    /// </summary>
    public void Note(float start, float seconds, float freq, float amp, Wave wave = Wave.Sine, float freqEnd = -1f,
        float attack = 0.005f, float decay = 0f, float cutoff = 0f, float vibrato = 0f, float release = -1f)
    {
        if (freqEnd < 0f)
        {
            freqEnd = freq;
        }

        int first = (int)(start * SampleRate);
        int count = (int)(seconds * SampleRate);
        if (release < 0f)
        {
            release = Math.Min(0.02f, seconds * 0.3f);
        }

        float phase = 0f;
        float lowpass = 0f;
        float fall = 1f;
        float fallStep = MathF.Exp(-decay / SampleRate);
        float alpha = cutoff > 0f ? 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate) : 1f;
        for (int i = 0; i < count; i++)
        {
            int at = BufferIndex(first + i);
            if (at < 0)
            {
                return;
            }

            float t = (float)i / SampleRate;
            float f = freq + ((freqEnd - freq) * t / seconds);
            if (vibrato > 0f)
            {
                f *= 1f + (vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t));
            }

            phase += f / SampleRate;
            phase -= MathF.Floor(phase);
            float v = Oscillate(wave, phase);
            lowpass += (v - lowpass) * alpha;
            float env = Envelope(t, seconds, attack, release, ref fall, fallStep);

            buffer[at] += lowpass * env * amp;
        }
    }

    /// <summary>
    /// Notes in turn, each <paramref name="step"/> seconds after the one before from <paramref name="start"/>: each
    /// held <paramref name="seconds"/>, or with <paramref name="endTogether"/> all held until the same moment,
    /// <paramref name="seconds"/> after the first began. A step of 0 sounds them at once, as a chord.
    /// </summary>
    public void Arpeggio(float start, float step, float[] notes, float seconds, bool endTogether, float amp, Wave wave,
        float decay = 0f, float cutoff = 0f)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            float held = endTogether ? seconds - (i * step) : seconds;
            Note(start + (i * step), held, notes[i], amp, wave, decay: decay, cutoff: cutoff);
        }
    }

    /// <summary>A noise burst, low-passed from <paramref name="cutoff"/> towards <paramref name="cutoffEnd"/> Hz.</summary>
    public void Noise(float start, float seconds, float amp, float cutoff, float cutoffEnd = -1f, float attack = 0.002f, float decay = 0f)
        => NoiseBurst(start, seconds, amp, attack, decay, cutoff, cutoffEnd);

    /// <summary>Scales the whole buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }

        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return this;
    }

    /// <summary>A soft saturation over the whole buffer: louder without hard clipping.</summary>
    public Synth Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }

        return this;
    }

    public short[] ToPcm()
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(buffer[i], -1f, 1f) * 32000f);
        }

        return pcm;
    }

    // Where a sample past the start goes: past the end it wraps round for a loop, or is dropped (-1) otherwise.
    private int BufferIndex(int at) => at < buffer.Length ? at : Wrap ? at % buffer.Length : -1;

    private void NoiseBurst(float start, float seconds, float amp, float attack, float decay, float cutoff, float cutoffEnd)
    {
        // The noise voice: its filter sweeps instead of its pitch.
        int first = (int)(start * SampleRate);
        int count = (int)(seconds * SampleRate);
        float release = Math.Min(0.02f, seconds * 0.3f);
        float lowpass = 0f;
        float lowpass2 = 0f;
        float fall = 1f;
        float fallStep = MathF.Exp(-decay / SampleRate);

        // A two-pole low-pass loses level as the cutoff falls; the make-up gain keeps dull noise audible.
        float c = 0f, alpha = 1f, makeUp = 1f;
        if (cutoffEnd < 0f)
        {
            cutoffEnd = cutoff;
        }

        for (int i = 0; i < count; i++)
        {
            int at = BufferIndex(first + i);
            if (at < 0)
            {
                return;
            }

            float t = (float)i / SampleRate;
            if ((i & 31) == 0)
            {
                c = cutoff + ((cutoffEnd - cutoff) * t / seconds);
                alpha = c > 0f ? 1f - MathF.Exp(-2f * MathF.PI * c / SampleRate) : 1f;
                makeUp = c > 0f ? MathF.Min(6f, MathF.Sqrt(SampleRate / (2.5f * c))) : 1f;
            }

            float v = NextNoise();
            lowpass += (v - lowpass) * alpha;
            lowpass2 += (lowpass - lowpass2) * alpha;
            float env = Envelope(t, seconds, attack, release, ref fall, fallStep);

            buffer[at] += lowpass2 * makeUp * env * amp;
        }
    }

    // A voice's loudness at t seconds in: a linear attack, times the exponential fall so far (stepped on by one
    // sample here), with a linear release over its last seconds.
    private static float Envelope(float t, float seconds, float attack, float release, ref float fall, float fallStep)
    {
        float env = t < attack ? t / attack : 1f;
        env *= fall;
        fall *= fallStep;
        float left = seconds - t;
        if (left < release)
        {
            env *= left / release;
        }

        return env;
    }

    private float Oscillate(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * phase),
        Wave.Square => phase < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => (2f * phase) - 1f,
        Wave.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return ((noise >> 8) / 8388608f) - 1f;
    }
}
