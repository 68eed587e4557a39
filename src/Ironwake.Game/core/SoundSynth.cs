namespace Ironwake.Game.Core;

/// <summary>The game's sounds, synthesized at start-up as 16-bit mono PCM, so the game ships no audio files.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A low rumble with a sharp attack: explosions and meteor impacts.</summary>
    public static short[] Explosion() => Render(0.9f, (t, n) =>
    {
        float env = MathF.Exp(-t * 5f) * Math.Min(1f, t * 400f);
        float rumble = MathF.Sin(2f * MathF.PI * (55f - (20f * t)) * t);
        return env * ((0.65f * n.LowPass(0.08f)) + (0.35f * rumble));
    });

    /// <summary>A short crack: the machine gun.</summary>
    public static short[] GunShot() => Render(0.12f, (t, n) =>
        MathF.Exp(-t * 45f) * ((0.7f * n.LowPass(0.5f)) + (0.3f * MathF.Sin(2f * MathF.PI * 180f * t))));

    /// <summary>A hissing launch: rockets, missiles and torpedoes.</summary>
    public static short[] Launch() => Render(0.45f, (t, n) =>
        MathF.Exp(-t * 7f) * Math.Min(1f, t * 60f) * n.LowPass(0.15f + (0.3f * t)));

    /// <summary>A rising blip: an experience point or coin picked up.</summary>
    public static short[] Pickup() => Render(0.16f, (t, _) =>
        MathF.Exp(-t * 14f) * MathF.Sin(2f * MathF.PI * (660f + (2400f * t)) * t));

    /// <summary>A soft tick: buttons.</summary>
    public static short[] UIClick() => Render(0.05f, (t, _) =>
        MathF.Exp(-t * 90f) * MathF.Sin(2f * MathF.PI * 1200f * t));

    /// <summary>Two bell tones: the menu scenery changing.</summary>
    public static short[] Chime() => Render(0.6f, (t, _) =>
        MathF.Exp(-t * 5f) * ((0.6f * MathF.Sin(2f * MathF.PI * 523f * t)) + (0.4f * MathF.Sin(2f * MathF.PI * 784f * t))));

    /// <summary>A steady engine hum that loops without a click (whole periods of every partial).</summary>
    public static short[] MotorLoop() => Render(1f, (t, n) =>
        0.25f * (MathF.Sin(2f * MathF.PI * 50f * t) + (0.5f * MathF.Sin(2f * MathF.PI * 100f * t)) +
                 (0.25f * MathF.Sin(2f * MathF.PI * 150f * t))) + (0.05f * n.LowPass(0.05f)));

    private static short[] Render(float seconds, Func<float, Noise, float> sample)
    {
        int count = (int)(seconds * SampleRate);
        var pcm = new short[count];
        var noise = new Noise(12345u);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            noise.Next();
            float v = Math.Clamp(sample(t, noise), -1f, 1f);
            pcm[i] = (short)(v * 30000f);
        }

        return pcm;
    }

    /// <summary>Deterministic white noise with a one-pole low-pass, so every build sounds the same.</summary>
    private sealed class Noise
    {
        private uint state;
        private float white;
        private float filtered;

        public Noise(uint seed) => state = seed;

        public void Next()
        {
            state = (state * 1664525u) + 1013904223u;
            white = ((state >> 8) / 8388608f) - 1f;
        }

        public float LowPass(float amount)
        {
            filtered += (white - filtered) * Math.Clamp(amount, 0f, 1f);
            return filtered * 2f;
        }
    }
}
