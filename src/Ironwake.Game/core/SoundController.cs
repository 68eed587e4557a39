using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>Sound ids of the shared sound table.</summary>
public enum SoundIDs
{
    None = 0,
    ID1 = 1,
    ID2 = 2,
}

/// <summary>A description of an audio source that <see cref="SoundController.InitAudios"/> can build.</summary>
public sealed class SoundDataModel
{
    public string SoundName { get; set; } = string.Empty;

    public SoundIDs SoundID { get; set; }

    public AudioSource? Source { get; set; }

    public AudioClip? Audio { get; set; }

    public bool Mute { get; set; }

    public bool ByPassEffects { get; set; }

    public bool ByPassListenerEffects { get; set; }

    public bool ByPassReverbZones { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; }

    public int Priorty { get; set; } = 128;

    public float Volume { get; set; } = 1f;

    /// <summary>Not applied; the source takes <see cref="DefaultPitchValue"/>.</summary>
    public float Pitch { get; set; } = 1f;

    public float DefaultPitchValue { get; set; } = 1f;

    public float PitchIncreaseValue { get; set; }

    public float CurrentPitchValue { get; set; }

    public float StereoPan { get; set; }

    public float SpatialBlend { get; set; }

    public float ReverbZoneMix { get; set; } = 1f;
}

/// <summary>The synthesized clips of the game, made once per engine.</summary>
public sealed class GameSounds
{
    public GameSounds()
    {
        Explosion = Clip("Explosion", SoundSynth.Explosion());
        GunShot = Clip("Gun Shot", SoundSynth.GunShot());
        Launch = Clip("Launch", SoundSynth.Launch());
        Pickup = Clip("Pickup", SoundSynth.Pickup());
        UiClick = Clip("UI Click", SoundSynth.UiClick());
        Chime = Clip("Chime", SoundSynth.Chime());
        MotorLoop = Clip("Motor", SoundSynth.MotorLoop());
    }

    public AudioClip Explosion { get; }

    public AudioClip GunShot { get; }

    public AudioClip Launch { get; }

    public AudioClip Pickup { get; }

    public AudioClip UiClick { get; }

    public AudioClip Chime { get; }

    public AudioClip MotorLoop { get; }

    private static AudioClip Clip(string name, short[] pcm) => new(name, pcm, SoundSynth.SampleRate);
}

/// <summary>
/// What is shared about sound: the master volume and the shared sources, of which the first is the explosion.
/// Every other sound is played by the component that makes it, through its own source.
/// </summary>
public sealed class SoundController : ControllerBaseModel
{
    public static SoundController? Instance { get; private set; }

    public List<SoundDataModel> Sounds { get; } = new();

    /// <summary>Shared sources; element 0 is the explosion.</summary>
    public List<AudioSource> AudioSources { get; } = new();

    internal static void ResetStatics() => Instance = null;

    public override void Initialize() => Instance = this;

    /// <summary>Plays the shared explosion (restarting it when it is playing).</summary>
    public static void PlayExplosionSound()
    {
        if (Instance is { AudioSources.Count: > 0 } sc)
        {
            sc.AudioSources[0].Play();
        }
    }

    /// <summary>Sets the master listener volume, 0…1.</summary>
    public static void SetGlobalSoundVolume(GameEngine engine, float volume) => engine.Audio.MasterVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>Builds a source on this object for every entry of <see cref="Sounds"/>.</summary>
    public void InitAudios()
    {
        for (int i = 0; i < Sounds.Count; i++)
        {
            SoundDataModel s = Sounds[i];
            AudioSource source = Object.AddComponent<AudioSource>();
            s.Source = source;
            source.Clip = s.Audio;
            source.Mute = s.Mute;
            source.BypassEffects = s.ByPassEffects;
            source.BypassListenerEffects = s.ByPassListenerEffects;
            source.BypassReverbZones = s.ByPassReverbZones;
            source.PlayOnAwake = s.PlayOnAwake;
            source.Loop = s.Loop;
            source.Priority = s.Priorty;
            source.Volume = s.Volume;
            source.Pitch = s.DefaultPitchValue;
            source.StereoPan = s.StereoPan;
            source.SpatialBlend = s.SpatialBlend;
            source.ReverbZoneMix = s.ReverbZoneMix;
        }
    }

    /// <summary>Adds a shared source for a clip (authoring: the controllers object builds its list with it).</summary>
    public AudioSource AddSharedSource(SceneObject owner, AudioClip clip)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        AudioSources.Add(source);
        return source;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
