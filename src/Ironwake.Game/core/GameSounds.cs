/*
 * Synthesizes the game's sound effects from notes and noise and hands them out by SoundId. Build
 * runs once per process behind a Lazy; for each id but None, Define picks a recipe method, scales
 * its samples by the style's volume and returns clip and style for two arrays indexed by the id's
 * number. Each recipe fills a Synth and ends in Make, which normalizes the mix and attaches the
 * mixer limits. All instances share the two arrays, so nothing may write to them after Build. A
 * new sound needs an enum value, an arm in Define and a recipe.
 */
using Ironwake.Engine.Audio;

namespace Ironwake.Game.Core;

/// <summary>
/// The synthesized clips of the game, one per <see cref="SoundId"/>, made at start at 48 kHz. Each clip carries
/// its mixer limits: how many of it sound at once, how soon it may start again, and how far it ducks the music.
/// </summary>
public sealed class GameSounds
{
    public const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// The length sizes both arrays in Build while the enum value is the index, so the SoundId
    /// values have to run from 0 without gaps; a value at or past the count would be out of range.
    /// </summary>
    private static readonly SoundId[] allIds = Enum.GetValues<SoundId>();

    // The sounds are the same for every game, so they are made once per process and shared (clips are read-only).
    private static readonly Lazy<(AudioClip?[] Clips, SoundStyle[] Styles)> shared = new(Build);
    /// <summary>
    /// Indexed by (int)SoundId. The None entry stays null, and Clip covers for it.
    /// </summary>
    private readonly AudioClip?[] clips;
    private readonly SoundStyle[] styles;

    /// <summary>
    /// Reading Value runs Build on this thread if nothing has started it yet, or blocks until a
    /// running build ends. Lazy also keeps an exception thrown by Build and rethrows it on later
    /// reads, so a failing recipe makes each later construction fail too.
    /// </summary>
    public GameSounds() => (clips, styles) = shared.Value;

    /// <summary>Starts making the clips on a worker thread; the first <see cref="GameSounds"/> waits for them if it comes sooner.</summary>
    public static void BuildAhead() => MusicComposer.Ahead(shared);

    /// <summary>
    /// Fills both arrays completely before returning them; Lazy publishes the pair as one value, so
    /// no reader sees a half-filled table.
    /// </summary>
    private static (AudioClip?[] Clips, SoundStyle[] Styles) Build()
    {
        var clips = new AudioClip?[allIds.Length];
        var styles = new SoundStyle[allIds.Length];
        foreach (SoundId id in allIds)
        {
            // None gets no clip and keeps the default style. Define would otherwise give it the
            // button click through its default arm.
            if (id != SoundId.None)
            {
                (clips[(int)id], styles[(int)id]) = Define(id);
            }
        }

        return (clips, styles);
    }

    public AudioClip Explosion => Clip(SoundId.Explosion);

    /// <summary>The machine gun's shot.</summary>
    public AudioClip GunShot => Clip(SoundId.MachineGunShot);

    /// <summary>The rocket launcher's shot; the other launchers have their own voices (<see cref="Clip"/>).</summary>
    public AudioClip Launch => Clip(SoundId.RocketShot);

    /// <summary>An experience point collected.</summary>
    public AudioClip Pickup => Clip(SoundId.ExpPickup);

    public AudioClip UIClick => Clip(SoundId.ButtonClick);

    public AudioClip Chime => Clip(SoundId.SceneryChange);

    public AudioClip MotorLoop => Clip(SoundId.Motor);

    /// <summary>
    /// Falls back to the button click where the entry is null, which is the case for None, so
    /// callers get a clip and not null. The fallback itself is non-null because Build defines every
    /// id except None. A number outside the enum throws instead of falling back.
    /// </summary>
    public AudioClip Clip(SoundId id) => clips[(int)id] ?? clips[(int)SoundId.ButtonClick]!;

    /// <summary>
    /// The volume in the style is already multiplied into the clip's samples, so applying it again
    /// at playback would scale twice: 0.5 would sound as 0.25. ChainPitch is carried here and not
    /// on the clip, so code that chains pitches has to ask for the style.
    /// </summary>
    public SoundStyle Style(SoundId id) => styles[(int)id];

    /// <summary>
    /// Normalizing comes last, so the levels inside a recipe set the balance between its layers,
    /// not the loudness of the clip; loudness is the style's volume, or peak as in Motor. The
    /// defaults of 0 mean no least interval between starts and no ducking of the music.
    /// </summary>
    private static AudioClip Make(string name, Synth s, int limit, float minInterval = 0f, float duck = 0f, float peak = 0.9f) =>
        new(name, s.Normalize(peak).ToPcm(), s.SampleRate) { VoiceLimit = limit, MinInterval = minInterval, Duck = duck };

    /// <summary>
    /// Gives the length of the whole clip in seconds; the layers in the recipes are timed to end at
    /// or before it.
    /// </summary>
    private static Synth New(float seconds) => new(seconds, Rate);

    /// <summary>
    /// Pairs each id with its recipe and its style, whose first number is the volume. An id without
    /// an arm gets the button click with no variation, so a forgotten arm is heard as a click and
    /// raises no error.
    /// </summary>
    private static (AudioClip Clip, SoundStyle Style) Define(SoundId id)
    {
        (AudioClip clip, SoundStyle style) = id switch
        {
            SoundId.MachineGunShot => (MachineGun(), new SoundStyle(0.35f, 0.06f, 0.15f)),
            SoundId.RocketShot => (RocketShot(), new SoundStyle(0.45f, 0.05f, 0.1f)),
            SoundId.MissileShot => (MissileShot(), new SoundStyle(0.4f, 0.05f, 0.1f)),
            SoundId.TorpedoShot => (TorpedoShot(), new SoundStyle(0.55f, 0.04f, 0.1f)),
            SoundId.EnemyShot => (EnemyShot(), new SoundStyle(0.3f, 0.08f, 0.15f)),
            SoundId.BulletImpact => (BulletImpact(), new SoundStyle(0.22f, 0.12f, 0.2f)),
            SoundId.RocketImpact => (RocketImpact(), new SoundStyle(0.4f, 0.08f, 0.1f)),
            SoundId.Explosion => (ExplosionClip(), new SoundStyle(0.6f, 0.06f, 0.1f)),
            SoundId.EnemySunk => (EnemySunk(), new SoundStyle(0.4f, 0.1f, 0.1f)),
            SoundId.BossWarning => (BossWarning(), new SoundStyle(0.45f, 0f, 0f)),
            SoundId.BossSlam => (BossSlam(), new SoundStyle(0.65f, 0.04f, 0.05f)),
            SoundId.BossRocks => (BossRocks(), new SoundStyle(0.45f, 0.08f, 0.1f)),
            SoundId.BossSpray => (BossSpray(), new SoundStyle(0.45f, 0.05f, 0.1f)),
            SoundId.ShipHit => (ShipHit(), new SoundStyle(0.5f, 0.08f, 0.1f)),
            SoundId.ShipFrozen => (ShipFrozen(), new SoundStyle(0.6f, 0f, 0f)),
            SoundId.ShipChained => (ShipChained(), new SoundStyle(0.6f, 0.03f, 0f)),
            SoundId.ShieldBlock => (ShieldBlock(), new SoundStyle(0.6f, 0.04f, 0.05f)),
            SoundId.ExpPickup => (ExpPickup(), new SoundStyle(0.6f, 0f, 0.05f, ChainPitch: true)),
            SoundId.CoinPickup => (CoinPickup(), new SoundStyle(0.4f, 0.03f, 0.1f)),
            SoundId.DiamondPickup => (DiamondPickup(), new SoundStyle(0.5f, 0.02f, 0.05f)),
            SoundId.LevelUp => (LevelUp(), new SoundStyle(0.6f, 0f, 0f)),
            SoundId.SkillChosen => (SkillChosen(), new SoundStyle(0.55f, 0f, 0f)),
            SoundId.ButtonClick => (ButtonClick(), new SoundStyle(0.5f, 0.03f, 0f)),
            SoundId.Purchase => (Purchase(), new SoundStyle(0.55f, 0f, 0f)),
            SoundId.MissionClaimed => (MissionClaimed(), new SoundStyle(0.55f, 0f, 0f)),
            SoundId.IslandBought => (IslandBought(), new SoundStyle(0.6f, 0f, 0f)),
            SoundId.ClockTick => (ClockTick(), new SoundStyle(0.5f, 0f, 0f)),
            SoundId.Victory => (Victory(), new SoundStyle(0.6f, 0f, 0f)),
            SoundId.Defeat => (Defeat(), new SoundStyle(0.6f, 0f, 0f)),
            SoundId.SceneryChange => (Chimes(), new SoundStyle(0.5f, 0f, 0f)),
            SoundId.Motor => (Motor(), new SoundStyle(1f, 0f, 0f)),
            _ => (ButtonClick(), new SoundStyle(0.5f, 0f, 0f)),
        };
        // The style's volume is baked into the samples, and its variation rides with the clip into the mixer, so
        // a sound is as loud, and varies as much, from a source as from a one-shot.
        short[] pcm = clip.Samples;
        // A clip normalized to a peak of 0.9 with volume 0.35 ends near 0.315 of full scale.
        for (int i = 0; i < pcm.Length; i++)
        {
            // The cast drops the fraction toward zero: 1001 × 0.35 = 350.35 becomes 350. Volumes
            // must stay within 0 to 1, since a larger one could push a sample past the range of
            // short.
            pcm[i] = (short)(pcm[i] * style.Volume);
        }

        // The clip is built anew to add the two variations, so every setting made in Make has to
        // be copied here as well; a new one left out would be lost without an error.
        clip = new AudioClip(clip.Name, pcm, clip.SampleRate)
        {
            VoiceLimit = clip.VoiceLimit,
            MinInterval = clip.MinInterval,
            Duck = clip.Duck,
            PitchVariation = style.PitchVariation,
            VolumeVariation = style.VolumeVariation,
        };
        return (clip, style);
    }

    /// <summary>
    /// Sets no least interval, so rapid fire is held back by the limit of 4 voices and the short
    /// 0.1 s length.
    /// </summary>
    private static AudioClip MachineGun()
    {
        Synth s = New(0.1f);
        s.Noise(0f, 0.1f, 0.8f, 7000f, 1200f, decay: 38f);
        s.Note(0f, 0.08f, 170f, 0.6f, Wave.Sine, 80f, decay: 35f);
        return Make("Machine Gun Shot", s, limit: 4);
    }

    private static AudioClip RocketShot()
    {
        Synth s = New(0.45f);
        s.Noise(0f, 0.45f, 0.7f, 2600f, 500f, attack: 0.01f, decay: 7f);
        s.Note(0f, 0.35f, 130f, 0.4f, Wave.Saw, 55f, decay: 7f, cutoff: 900f);
        return Make("Rocket Launch", s, limit: 3);
    }

    /// <summary>
    /// The tone climbs from 320 to 950 Hz, where the rocket's falls from 130 to 55 Hz, which keeps
    /// the two launches apart by ear.
    /// </summary>
    private static AudioClip MissileShot()
    {
        Synth s = New(0.55f);
        s.Noise(0f, 0.55f, 0.6f, 4500f, 1500f, attack: 0.02f, decay: 5f);
        s.Note(0f, 0.5f, 320f, 0.25f, Wave.Sine, 950f, decay: 5f);
        return Make("Missile Launch", s, limit: 3);
    }

    private static AudioClip TorpedoShot()
    {
        Synth s = New(0.65f);
        s.Note(0f, 0.35f, 95f, 0.8f, Wave.Sine, 40f, decay: 9f);
        s.Noise(0.02f, 0.6f, 0.5f, 900f, 250f, attack: 0.03f, decay: 5f);
        // Five short blips 0.08 s apart, each higher than the last: starts run from 0.12 to 0.44 s
        // and pitches from 380 to 660 Hz. The last ends at 0.49 s, inside the 0.65 s clip.
        for (int i = 0; i < 5; i++)
        {
            s.Note(0.12f + (i * 0.08f), 0.05f, 380f + (i * 70f), 0.12f, Wave.Sine, 600f + (i * 80f), decay: 30f);
        }

        return Make("Torpedo Launch", s, limit: 2);
    }

    private static AudioClip EnemyShot()
    {
        Synth s = New(0.16f);
        s.Noise(0f, 0.16f, 0.7f, 3200f, 700f, decay: 24f);
        s.Note(0f, 0.14f, 230f, 0.35f, Wave.Square, 110f, decay: 24f, cutoff: 1500f);
        return Make("Enemy Shot", s, limit: 4);
    }

    private static AudioClip BulletImpact()
    {
        Synth s = New(0.09f);
        s.Noise(0f, 0.09f, 0.8f, 5500f, 1800f, decay: 50f);
        s.Note(0f, 0.07f, 950f, 0.2f, Wave.Sine, 380f, decay: 60f);
        return Make("Bullet Impact", s, limit: 4, minInterval: 0.03f);
    }

    private static AudioClip RocketImpact()
    {
        Synth s = New(0.55f);
        s.Noise(0f, 0.55f, 0.8f, 3200f, 260f, decay: 8f);
        s.Note(0f, 0.45f, 85f, 0.7f, Wave.Sine, 38f, decay: 7f);
        // Saturation is applied before Make normalizes, so it changes the character of the sound
        // but not its final peak. The duck is half that of Explosion, so the larger blast pushes
        // the music down further.
        return Make("Rocket Impact", s.Saturate(1.5f), limit: 3, minInterval: 0.03f, duck: 0.25f);
    }

    private static AudioClip ExplosionClip()
    {
        Synth s = New(1.1f);
        s.Noise(0f, 1.1f, 0.9f, 1800f, 120f, attack: 0.003f, decay: 3.8f);
        s.Note(0f, 1f, 62f, 0.8f, Wave.Sine, 28f, decay: 4f);
        s.Noise(0.05f, 0.5f, 0.3f, 5000f, 800f, decay: 9f);
        return Make("Explosion", s.Saturate(1.8f), limit: 3, minInterval: 0.05f, duck: 0.5f);
    }

    private static AudioClip EnemySunk()
    {
        Synth s = New(1f);
        s.Noise(0f, 0.9f, 0.6f, 900f, 180f, decay: 3.5f);
        s.Note(0f, 0.8f, 210f, 0.5f, Wave.Triangle, 65f, decay: 3f);
        // Uneven start times keep the bubbles from sounding like a rhythm. The last one ends at
        // 0.88 s, within the 1 s clip.
        float[] bubbles = { 0.18f, 0.29f, 0.37f, 0.5f, 0.58f, 0.71f, 0.83f };
        for (int i = 0; i < bubbles.Length; i++)
        {
            // Scatters the pitches without a random source, so the clip is the same in every run.
            // 137 mod 5 is 2, so the steps go 0, 2, 4, 1, 3, 0, 2 and the pitches 320, 460, 600,
            // 390, 530, 320, 460 Hz.
            float f = 320f + (((i * 137) % 5) * 70f);
            s.Note(bubbles[i], 0.05f, f, 0.18f, Wave.Sine, f * 1.8f, decay: 40f);
        }

        return Make("Enemy Sinking", s, limit: 4, minInterval: 0.05f);
    }

    private static AudioClip BossWarning()
    {
        Synth s = New(2f);
        // Eight beeps of 0.25 s fill the 2 s exactly, alternating 440 and 330 Hz. Each sounds for
        // 0.24 s, which leaves a 0.01 s gap between them, and a second voice doubles it an octave
        // lower.
        for (int i = 0; i < 8; i++)
        {
            float f = i % 2 == 0 ? 440f : 330f;
            s.Note(i * 0.25f, 0.24f, f, 0.5f, Wave.Square, -1f, attack: 0.01f, cutoff: 1800f);
            s.Note(i * 0.25f, 0.24f, f / 2f, 0.4f, Wave.Saw, -1f, attack: 0.01f, cutoff: 700f);
        }

        return Make("Boss Warning", s, limit: 1, minInterval: 1f, duck: 0.6f);
    }

    private static AudioClip BossSlam()
    {
        Synth s = New(1f);
        s.Note(0f, 1f, 58f, 1f, Wave.Sine, 26f, decay: 3.5f);
        s.Noise(0f, 0.8f, 0.8f, 700f, 90f, decay: 5f);
        s.Noise(0f, 0.12f, 0.4f, 4000f, 1000f, decay: 30f);
        return Make("Boss Slam", s.Saturate(2f), limit: 2, minInterval: 0.1f, duck: 0.6f);
    }

    private static AudioClip BossRocks()
    {
        Synth s = New(0.55f);
        s.Noise(0f, 0.5f, 0.8f, 2200f, 350f, decay: 9f);
        // Four thuds 0.07 s apart that start lower each time: 140, 125, 110 and 95 Hz. They
        // overlap, and the last ends at 0.41 s.
        for (int i = 0; i < 4; i++)
        {
            s.Note(i * 0.07f, 0.2f, 140f - (i * 15f), 0.5f, Wave.Sine, 55f, decay: 18f);
        }

        return Make("Boss Rocks", s.Saturate(1.5f), limit: 3, minInterval: 0.05f, duck: 0.2f);
    }

    private static AudioClip BossSpray()
    {
        Synth s = New(0.8f);
        s.Noise(0f, 0.8f, 0.8f, 7500f, 2800f, attack: 0.06f, decay: 2.5f);
        s.Noise(0f, 0.8f, 0.3f, 900f, 600f, attack: 0.08f, decay: 3f);
        return Make("Boss Spray", s, limit: 2, minInterval: 0.1f);
    }

    private static AudioClip ShipHit()
    {
        Synth s = New(0.3f);
        s.Note(0f, 0.28f, 190f, 0.6f, Wave.Square, 120f, decay: 16f, cutoff: 2200f);
        s.Note(0f, 0.25f, 1240f, 0.25f, Wave.Sine, -1f, decay: 18f);
        s.Noise(0f, 0.1f, 0.5f, 3500f, 1200f, decay: 30f);
        return Make("Ship Hit", s, limit: 2, minInterval: 0.08f);
    }

    private static AudioClip ShipFrozen()
    {
        Synth s = New(0.9f);
        float[] notes = { 2093f, 2637f, 3136f, 3951f };
        // The four notes enter 0.05 s apart, at 0 to 0.15 s, and ring out to a common end.
        s.Arpeggio(0f, 0.05f, notes, 0.8f, endTogether: true, 0.25f, Wave.Sine, decay: 5f);
        s.Noise(0f, 0.6f, 0.25f, 9000f, 5000f, decay: 6f);
        s.Note(0f, 0.2f, 400f, 0.3f, Wave.Triangle, 1200f, decay: 12f);
        return Make("Ship Frozen", s, limit: 1, minInterval: 0.3f);
    }

    private static AudioClip ShipChained()
    {
        Synth s = New(0.55f);
        float[] clinks = { 0f, 0.06f, 0.13f, 0.21f, 0.3f, 0.38f };
        for (int i = 0; i < clinks.Length; i++)
        {
            // Alternating two pitches makes the uneven clinks sound like different links; each
            // also sags by 3 percent, such as 1480 to about 1436 Hz.
            float f = i % 2 == 0 ? 1480f : 1760f;
            s.Note(clinks[i], 0.09f, f, 0.3f, Wave.Square, f * 0.97f, decay: 45f, cutoff: 4000f);
            s.Noise(clinks[i], 0.04f, 0.3f, 6000f, decay: 80f);
        }

        s.Note(0f, 0.3f, 110f, 0.4f, Wave.Saw, 80f, decay: 10f, cutoff: 600f);
        return Make("Ship Chained", s, limit: 1, minInterval: 0.3f);
    }

    private static AudioClip ShieldBlock()
    {
        Synth s = New(0.4f);
        s.Note(0f, 0.4f, 620f, 0.5f, Wave.Sine, 900f, decay: 9f);
        // Runs an octave above the first note at both ends, 1240 to 1800 Hz against 620 to 900 Hz,
        // so the two glide in parallel.
        s.Note(0f, 0.35f, 1240f, 0.25f, Wave.Triangle, 1800f, decay: 11f);
        s.Noise(0f, 0.06f, 0.3f, 8000f, decay: 60f);
        return Make("Shield Block", s, limit: 2, minInterval: 0.06f);
    }

    private static AudioClip ExpPickup()
    {
        Synth s = New(0.12f);
        s.Note(0f, 0.12f, 880f, 0.7f, Wave.Sine, 1320f, decay: 20f);
        s.Note(0f, 0.08f, 1760f, 0.15f, Wave.Triangle, 2640f, decay: 30f);
        // The interval of 0.025 s allows up to 40 starts a second, so a burst of pickups is
        // thinned but still heard as a run.
        return Make("Experience Pickup", s, limit: 4, minInterval: 0.025f);
    }

    private static AudioClip CoinPickup()
    {
        Synth s = New(0.28f);
        s.Note(0f, 0.06f, 988f, 0.5f, Wave.Square, cutoff: 5000f);
        // Starts at the moment the first note stops and ends with the clip, 0.06 + 0.22 = 0.28 s.
        s.Note(0.06f, 0.22f, 1319f, 0.5f, Wave.Square, cutoff: 5000f, decay: 10f);
        return Make("Coin Pickup", s, limit: 3, minInterval: 0.04f);
    }

    private static AudioClip DiamondPickup()
    {
        Synth s = New(0.55f);
        float[] notes = { 1568f, 2093f, 2637f, 3136f };
        s.Arpeggio(0f, 0.05f, notes, 0.4f, endTogether: false, 0.35f, Wave.Triangle, decay: 8f);
        return Make("Diamond Pickup", s, limit: 2, minInterval: 0.05f);
    }

    private static AudioClip LevelUp()
    {
        Synth s = New(1f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held longer and fills the clip exactly: it starts at 0.3 s and
            // lasts 0.6 + 0.1 s. The earlier ones last 0.28 s but are spaced 0.1 s apart, so they
            // overlap into a chord.
            float held = i == notes.Length - 1 ? 0.6f : 0.18f;
            s.Note(i * 0.1f, held + 0.1f, notes[i], 0.5f, Wave.Triangle, decay: 2.5f);
            s.Note(i * 0.1f, held + 0.1f, notes[i] * 2f, 0.15f, Wave.Sine, decay: 4f);
        }

        return Make("Level Up", s, limit: 1, minInterval: 0.2f, duck: 0.5f);
    }

    private static AudioClip SkillChosen()
    {
        Synth s = New(0.6f);
        s.Note(0f, 0.25f, 783.99f, 0.5f, Wave.Sine, decay: 6f);
        s.Note(0.09f, 0.5f, 1174.66f, 0.5f, Wave.Sine, decay: 5f);
        // Doubles the second note an octave higher and fades faster, which brightens only its
        // start.
        s.Note(0.09f, 0.5f, 2349.3f, 0.12f, Wave.Sine, decay: 8f);
        return Make("Skill Chosen", s, limit: 1, minInterval: 0.1f);
    }

    private static AudioClip ButtonClick()
    {
        Synth s = New(0.06f);
        s.Note(0f, 0.06f, 1200f, 0.8f, Wave.Sine, 900f, attack: 0.001f, decay: 80f);
        s.Noise(0f, 0.015f, 0.2f, 6000f, decay: 150f);
        return Make("UI Click", s, limit: 2, minInterval: 0.05f);
    }

    private static AudioClip Purchase()
    {
        Synth s = New(0.6f);
        s.Note(0f, 0.07f, 1319f, 0.4f, Wave.Square, cutoff: 5000f, decay: 10f);
        s.Note(0.07f, 0.1f, 1760f, 0.4f, Wave.Square, cutoff: 5000f, decay: 10f);
        s.Note(0.15f, 0.45f, 2093f, 0.4f, Wave.Sine, decay: 6f);
        s.Noise(0.15f, 0.1f, 0.2f, 7000f, decay: 40f);
        return Make("Purchase", s, limit: 1, minInterval: 0.1f);
    }

    private static AudioClip MissionClaimed()
    {
        Synth s = New(0.8f);
        float[] notes = { 392f, 523.25f, 659.25f, 783.99f };
        s.Arpeggio(0f, 0.08f, notes, 0.8f, endTogether: true, 0.4f, Wave.Square, decay: 4f, cutoff: 2500f);
        return Make("Mission Claimed", s, limit: 1, minInterval: 0.1f);
    }

    private static AudioClip IslandBought()
    {
        Synth s = New(1f);
        float[] chord = { 261.63f, 329.63f, 392f, 523.25f };
        // Steps of 0.03 s are short enough that the four notes, starting at 0 to 0.09 s, are heard
        // as a strummed chord and not a melody.
        s.Arpeggio(0f, 0.03f, chord, 1f, endTogether: true, 0.35f, Wave.Triangle, decay: 2.5f);
        s.Noise(0.05f, 0.6f, 0.15f, 9000f, 6000f, decay: 5f);
        s.Note(0.2f, 0.7f, 2093f, 0.15f, Wave.Sine, decay: 4f);
        return Make("Island Bought", s, limit: 1, minInterval: 0.2f, duck: 0.3f);
    }

    private static AudioClip ClockTick()
    {
        Synth s = New(0.07f);
        s.Note(0f, 0.07f, 1850f, 0.7f, Wave.Sine, 1700f, attack: 0.001f, decay: 65f);
        s.Noise(0f, 0.02f, 0.4f, 4000f, decay: 120f);
        // The least interval is far longer than the 0.07 s clip: it caps the tick at two a second,
        // however often it is asked for.
        return Make("Clock Tick", s, limit: 1, minInterval: 0.5f);
    }

    private static AudioClip Victory()
    {
        Synth s = New(2.4f);
        float[] notes = { 523.25f, 659.25f, 783.99f };
        s.Arpeggio(0f, 0.14f, notes, 0.16f, endTogether: false, 0.45f, Wave.Square, cutoff: 3000f);
        // Enters at 3 × 0.14 = 0.42 s, as the fourth step of the arpeggio above, and ends at 2.32
        // s, inside the 2.4 s clip. A change of the step has to be carried over here and to the
        // chord below.
        s.Note(0.42f, 1.9f, 1046.5f, 0.5f, Wave.Square, cutoff: 3000f, decay: 1.2f, vibrato: 0.006f);
        float[] chord = { 261.63f, 329.63f, 392f };
        // A step of 0 starts all three notes together, under the held top note.
        s.Arpeggio(0.42f, 0f, chord, 1.9f, endTogether: false, 0.3f, Wave.Triangle, decay: 1.2f);
        return Make("Victory", s, limit: 1, minInterval: 1f, duck: 1f);
    }

    private static AudioClip Defeat()
    {
        Synth s = New(2.4f);
        // Each note is a semitone below the one before.
        float[] notes = { 392f, 369.99f, 349.23f, 329.63f };
        for (int i = 0; i < notes.Length; i++)
        {
            // The first three notes last 0.34 s in steps of 0.36 s, so a short gap parts them; the
            // last starts at 1.08 s and ends at 2.38 s, just before the clip does.
            float held = i == notes.Length - 1 ? 1.3f : 0.34f;
            s.Note(i * 0.36f, held, notes[i], 0.45f, Wave.Saw, cutoff: 1400f, decay: i == notes.Length - 1 ? 1.5f : 1f, vibrato: 0.01f);
            s.Note(i * 0.36f, held, notes[i] / 2f, 0.3f, Wave.Triangle, decay: 1f);
        }

        return Make("Defeat", s, limit: 1, minInterval: 1f, duck: 1f);
    }

    private static AudioClip Chimes()
    {
        Synth s = New(0.6f);
        s.Note(0f, 0.6f, 523f, 0.6f, Wave.Sine, decay: 5f);
        s.Note(0f, 0.6f, 784f, 0.4f, Wave.Sine, decay: 5f);
        return Make("Chime", s, limit: 1, minInterval: 0.1f);
    }

    private static AudioClip Motor()
    {
        // Whole periods of every partial in one second, so the loop has no seam.
        Synth s = new(1f, Rate) { Wrap = true };
        // Attack and release are 0 because a fade at either end would be heard as a dip once per
        // loop. A further partial has to be a whole number of hertz: 75 Hz fits 75 cycles into the
        // second, while 75.5 Hz would stop half a cycle off and click.
        s.Note(0f, 1f, 50f, 0.5f, Wave.Sine, attack: 0f, release: 0f);
        s.Note(0f, 1f, 100f, 0.25f, Wave.Sine, attack: 0f, release: 0f);
        s.Note(0f, 1f, 150f, 0.12f, Wave.Sine, attack: 0f, release: 0f);
        // A hum under everything, not over it.
        return Make("Motor", s, limit: 2, peak: 0.3f);
    }
}
