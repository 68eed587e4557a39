using Ironwake.Engine.Audio;

namespace Ironwake.Game.Core;

/// <summary>
/// Writes the game's music at start with a small sequencer: chord progressions, a bass line, arpeggios, drums
/// and melodies made from a fixed seed, section by section, so each theme is a loop of more than a minute whose
/// sections differ. The battle theme and its boss layer share tempo and length, so the layer stays in time with
/// it. The music is the same for every game, so it is written once per process.
/// </summary>
public static class MusicComposer
{
    public const int Rate = 24000;

    private static readonly Lazy<AudioClip> menu = new(ComposeMenu);
    private static readonly Lazy<AudioClip> battle = new(() => ComposeBattle(bossLayer: false));
    private static readonly Lazy<AudioClip> boss = new(() => ComposeBattle(bossLayer: true));

    public static AudioClip MenuTheme => menu.Value;

    public static AudioClip BattleTheme => battle.Value;

    /// <summary>Drums and brass laid over the battle theme while a main boss fights.</summary>
    public static AudioClip BossLayer => boss.Value;

    /// <summary>
    /// Starts writing the three themes on worker threads, so the game's start and its first level do not stop for
    /// them. A theme asked for before it is done waits for it; one already written is not written again. Each
    /// theme is a pure function of its fixed seeds, so the notes are the same on any thread.
    /// </summary>
    public static void ComposeAhead()
    {
        Ahead(menu);
        Ahead(battle);
        Ahead(boss);
    }

    /// <summary>Makes a lazy value on a worker thread. An error stays in the lazy value, to be met by whoever asks for it.</summary>
    internal static void Ahead<T>(Lazy<T> value) => ThreadPool.QueueUserWorkItem(static v =>
    {
        try
        {
            _ = v.Value;
        }
        catch (Exception)
        {
            // The lazy value keeps the error and raises it again where the game asks, on its own thread.
        }
    }, value, preferLocal: false);

    // Scale degrees of a natural minor scale, in semitones from the tonic.
    private static readonly int[] minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] major = { 0, 2, 4, 5, 7, 9, 11 };

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Clip(string name, Synth s) =>
        new(name, s.Normalize(0.85f).ToPcm(), s.SampleRate) { Bus = AudioBus.Music, VoiceLimit = 2 };

    /// <summary>The chord root of a scale degree, and the triad on it, as midi notes.</summary>
    private static int[] Triad(int tonic, int[] scale, int degree)
    {
        var notes = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int d = degree + (2 * i);
            notes[i] = tonic + scale[d % 7] + (12 * (d / 7));
        }

        return notes;
    }

    private static AudioClip ComposeMenu()
    {
        const float bpm = 90f;
        float beat = 60f / bpm;
        float bar = beat * 4f;
        int[][] progressions =
        {
            new[] { 0, 5, 3, 4 }, // I vi IV V
            new[] { 0, 3, 5, 4 },
            new[] { 5, 3, 0, 4 },
            new[] { 3, 4, 2, 5 },
            new[] { 0, 5, 3, 4 },
            new[] { 3, 4, 0, 0 },
        };
        int sections = progressions.Length;
        var s = new Synth(sections * 4 * bar, Rate, 777u) { Wrap = true };
        var rng = new Rng(2024u);
        const int tonic = 60; // C
        int[] motif = Motif(rng, 8);
        for (int section = 0; section < sections; section++)
        {
            bool melody = section is 1 or 2 or 4;
            bool shaker = section >= 3;
            int[] phrase = section == 4 ? Vary(motif, rng) : section == 2 ? Motif(rng, 8) : motif;
            for (int b = 0; b < 4; b++)
            {
                float t0 = ((section * 4) + b) * bar;
                int[] chord = Triad(tonic, major, progressions[section][b]);

                // A soft pad holds the chord; a plucked arpeggio walks up and down it.
                for (int i = 0; i < 3; i++)
                {
                    s.Note(t0, bar + 0.2f, Hz(chord[i]), 0.07f, Wave.Triangle, attack: 0.4f, release: 0.3f);
                }

                s.Note(t0, bar, Hz(chord[0] - 24), 0.22f, Wave.Sine, attack: 0.02f, decay: 0.6f, release: 0.2f);
                int[] pattern = section % 2 == 0 ? new[] { 0, 1, 2, 1, 0, 2, 1, 2 } : new[] { 0, 2, 1, 2, 0, 1, 2, 1 };
                for (int i = 0; i < 8; i++)
                {
                    int note = chord[pattern[i]] + (i >= 4 && section >= 2 ? 12 : 0);
                    s.Note(t0 + (i * beat / 2f), beat * 0.9f, Hz(note + 12), 0.09f, Wave.Sine, attack: 0.003f, decay: 5f);
                }

                if (melody)
                {
                    for (int i = 0; i < 2; i++)
                    {
                        int degree = phrase[((b * 2) + i) % phrase.Length];
                        if (degree < 0)
                        {
                            continue;
                        }

                        int note = tonic + 12 + major[degree % 7] + (degree >= 7 ? 12 : 0);
                        s.Note(t0 + (i * beat * 2f), beat * 1.9f, Hz(note), 0.12f, Wave.Triangle, attack: 0.05f, decay: 0.5f, cutoff: 3000f, vibrato: 0.004f);
                    }
                }

                if (shaker)
                {
                    for (int i = 0; i < 8; i++)
                    {
                        s.Noise(t0 + (i * beat / 2f), 0.06f, i % 2 == 1 ? 0.05f : 0.03f, 7000f, decay: 50f);
                    }
                }
            }
        }

        return Clip("Menu Theme", s);
    }

    private static AudioClip ComposeBattle(bool bossLayer)
    {
        const float bpm = 128f;
        float beat = 60f / bpm;
        float bar = beat * 4f;
        int[][] progressions =
        {
            new[] { 0, 0, 5, 6 },  // i i VI VII
            new[] { 0, 5, 2, 6 },
            new[] { 3, 4, 0, 0 },  // iv v i i
            new[] { 5, 6, 0, 4 },
            new[] { 0, 3, 5, 6 },
            new[] { 3, 5, 6, 4 },
            new[] { 0, 5, 2, 6 },
            new[] { 5, 3, 4, 4 },
            new[] { 0, 0, 5, 6 },
        };
        int sections = progressions.Length;
        var s = new Synth(sections * 4 * bar, Rate, bossLayer ? 4242u : 1313u) { Wrap = true };
        var rng = new Rng(bossLayer ? 99u : 7u);
        const int tonic = 57; // A
        int[] motifA = Motif(rng, 16);
        int[] motifB = Motif(rng, 16);
        for (int section = 0; section < sections; section++)
        {
            // Sections differ: a drums-and-bass opening, two melodies, a breakdown without the kick, variations.
            bool kick = section != 5;
            bool lead = section is 1 or 2 or 4 or 6 or 7;
            int[] phrase = section switch
            {
                2 or 7 => motifB,
                4 => Vary(motifA, rng),
                6 => Vary(motifB, rng),
                _ => motifA,
            };
            for (int b = 0; b < 4; b++)
            {
                float t0 = ((section * 4) + b) * bar;
                int[] chord = Triad(tonic, minor, progressions[section][b]);
                if (bossLayer)
                {
                    BossBar(s, t0, beat, chord, section, b);
                    continue;
                }

                for (int i = 0; i < 4; i++)
                {
                    float t = t0 + (i * beat);
                    if (kick)
                    {
                        s.Note(t, 0.18f, 120f, 0.5f, Wave.Sine, 42f, attack: 0.001f, decay: 14f);
                    }

                    if (i % 2 == 1)
                    {
                        s.Noise(t, 0.16f, 0.22f, 3500f, 1500f, decay: 22f);
                        s.Note(t, 0.08f, 190f, 0.12f, Wave.Triangle, 150f, decay: 30f);
                    }
                }

                for (int i = 0; i < 8; i++)
                {
                    float t = t0 + (i * beat / 2f);
                    s.Noise(t, 0.04f, i % 2 == 1 ? 0.07f : 0.04f, 9000f, decay: 70f);

                    // Eighth-note bass on the root, an octave jump on the off-beats of the second half.
                    int bass = chord[0] - 24 + (i % 2 == 1 && b % 2 == 1 ? 12 : 0);
                    s.Note(t, beat * 0.45f, Hz(bass), 0.2f, Wave.Saw, attack: 0.003f, decay: 4f, cutoff: 500f);
                }

                // Chord stabs on the "and" of beats one and three.
                for (int k = 0; k < 2; k++)
                {
                    float t = t0 + (beat * 0.5f) + (k * 2f * beat);
                    for (int i = 0; i < 3; i++)
                    {
                        s.Note(t, beat * 0.4f, Hz(chord[i]), 0.06f, Wave.Square, attack: 0.004f, decay: 6f, cutoff: 1800f);
                    }
                }

                if (lead)
                {
                    for (int i = 0; i < 4; i++)
                    {
                        int degree = phrase[((b * 4) + i) % phrase.Length];
                        if (degree < 0)
                        {
                            continue;
                        }

                        int note = tonic + 12 + minor[degree % 7] + (12 * (degree / 7));
                        float length = i == 3 ? beat * 0.9f : beat * 0.8f;
                        s.Note(t0 + (i * beat), length, Hz(note), 0.1f, Wave.Saw, attack: 0.01f, decay: 1.5f, cutoff: 2600f, vibrato: 0.003f);
                    }
                }
                else if (section is 0 or 3 or 8)
                {
                    // Between the melodies a sixteenth arpeggio keeps the drive.
                    for (int i = 0; i < 16; i++)
                    {
                        int note = chord[i % 3] + 12 + (i % 6 >= 3 ? 12 : 0);
                        s.Note(t0 + (i * beat / 4f), beat * 0.22f, Hz(note), 0.045f, Wave.Square, attack: 0.002f, decay: 12f, cutoff: 3500f);
                    }
                }
            }
        }

        return Clip(bossLayer ? "Boss Layer" : "Battle Theme", s);
    }

    private static void BossBar(Synth s, float t0, float beat, int[] chord, int section, int barInSection)
    {
        // Low brass on the root, held; toms on the off-beats; a tremolo an octave above the chord's third.
        s.Note(t0, beat * 4f, Hz(chord[0] - 24), 0.22f, Wave.Saw, attack: 0.08f, cutoff: 700f, release: 0.05f);
        s.Note(t0, beat * 4f, Hz(chord[0] - 12), 0.12f, Wave.Square, attack: 0.1f, cutoff: 900f, release: 0.05f);
        for (int i = 0; i < 8; i++)
        {
            float t = t0 + (i * beat / 2f);
            if (i % 2 == 1 || (barInSection == 3 && i >= 4))
            {
                s.Note(t, 0.2f, 95f - (i * 4f), 0.35f, Wave.Sine, 60f, attack: 0.002f, decay: 12f);
                s.Noise(t, 0.08f, 0.08f, 1500f, decay: 30f);
            }
        }

        int third = chord[1] + 12;
        for (int i = 0; i < 16; i++)
        {
            int note = section % 2 == 0 ? third : third + (i % 2 == 0 ? 0 : 1);
            s.Note(t0 + (i * beat / 4f), beat * 0.23f, Hz(note), 0.05f, Wave.Saw, attack: 0.004f, decay: 6f, cutoff: 2200f);
        }
    }

    /// <summary>A melody as scale degrees (−1 a rest), moving mostly by steps, ending on the tonic.</summary>
    private static int[] Motif(Rng rng, int length)
    {
        var m = new int[length];
        int degree = 4;
        for (int i = 0; i < length; i++)
        {
            int move = rng.Next(7) switch
            {
                0 => -2,
                1 or 2 => -1,
                3 => 0,
                4 or 5 => 1,
                _ => 2,
            };
            degree = Math.Clamp(degree + move, 0, 9);
            m[i] = rng.Next(9) == 0 && i % 4 != 0 ? -1 : degree;
        }

        m[length - 1] = 0;
        return m;
    }

    /// <summary>The same melody with a few notes moved: recognisable, not the same.</summary>
    private static int[] Vary(int[] motif, Rng rng)
    {
        var m = (int[])motif.Clone();
        for (int i = 1; i < m.Length - 1; i += 3)
        {
            if (m[i] >= 0)
            {
                m[i] = Math.Clamp(m[i] + (rng.Next(2) == 0 ? 2 : -1), 0, 9);
            }
        }

        return m;
    }

    private sealed class Rng
    {
        private uint state;

        public Rng(uint seed) => state = seed == 0 ? 1u : seed;

        public int Next(int n)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (int)(state % (uint)n);
        }
    }
}
