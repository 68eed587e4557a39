using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Game.Core;

/// <summary>
/// What is shared about sound: the master volume and the shared sources, of which the first is the explosion.
/// Every other sound is played by the component that makes it, through its own source.
/// </summary>
public sealed class SoundController : ControllerBaseModel
{
    private const float ChainWindow = 0.45f;
    private const int ChainSteps = 12;
    private float lastChainTime = float.NegativeInfinity;
    private int chain;

    public static SoundController? Instance { get; private set; }

    /// <summary>The game's synthesized clips.</summary>
    public GameSounds? Bank { get; set; }

    /// <summary>The music player.</summary>
    public MusicPlayer? Music { get; set; }

    public List<SoundDataModel> Sounds { get; } = new();

    /// <summary>Shared sources; element 0 is the explosion.</summary>
    public List<AudioSource> AudioSources { get; } = new();

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        Engine.UI.ButtonClicked.AddListener(OnButtonClicked);
        GameController.Instance?.OnStateChange.AddListener(OnStateChange);
    }

    /// <summary>Sets the music volume, 0…1; it reaches the playing music at once.</summary>
    public static void SetMusicVolume(GameEngine engine, float volume) => engine.Audio.Mixer.MusicVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// Plays a sound once, through the mixer: its clip's loudness (the mixer varies it slightly), times the sound volume,
    /// panned from where <paramref name="at"/> is on screen (the middle when null).
    /// </summary>
    public void PlayOneShot(SoundId id, Vector3? at, float pitch = 1f)
    {
        if (Bank is null || id == SoundId.None)
        {
            return;
        }

        SoundStyle style = Bank.Style(id);
        float master = Engine.Audio.MasterVolume;
        if (master <= 0f)
        {
            return;
        }

        float pan = 0f;
        float distance = 1f;
        if (at is { } position)
        {
            ScreenPlace(position, out pan, out distance);
        }

        float p = style.ChainPitch ? pitch * ChainPitch() : pitch;
        Engine.Audio.Mixer.Start(Bank.Clip(id), 0.9f * distance * master, p, pan);
    }

    /// <summary>
    /// The pitch of the next pickup in a quick chain: each one within a short while of the last sounds a semitone
    /// higher, up to an octave; a pause starts the chain again.
    /// </summary>
    public float ChainPitch()
    {
        float now = Engine.Time.RealTime;
        chain = now - lastChainTime <= ChainWindow ? Math.Min(chain + 1, ChainSteps) : 0;
        lastChainTime = now;
        return MathF.Pow(2f, chain / 12f);
    }

    /// <summary>Stereo pan from a world point's place across the screen, and a gentle fall-off beyond its edges.</summary>
    public void ScreenPlace(Vector3 position, out float pan, out float distance)
    {
        pan = 0f;
        distance = 1f;
        if (Engine.Cameras.Main is not { } camera || Engine.Screen.Width <= 0)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreen(position);
        if (screen.Z <= 0f || !float.IsFinite(screen.X))
        {
            return;
        }

        float x = ((screen.X / Engine.Screen.Width) * 2f) - 1f;
        float y = ((screen.Y / Math.Max(1, Engine.Screen.Height)) * 2f) - 1f;
        pan = Math.Clamp(x * 0.75f, -0.9f, 0.9f);
        float outside = MathF.Max(MathF.Abs(x), MathF.Abs(y)) - 1f;
        distance = outside <= 0f ? 1f : MathF.Max(0.25f, 1f - (outside * 0.6f));
    }

    private void OnButtonClicked(Button button) => PlayOneShot(SoundId.ButtonClick, null);

    private void OnStateChange(GameStates state)
    {
        if (state == GameStates.LevelSuccess)
        {
            PlayOneShot(SoundId.Victory, null);
        }
        else if (state == GameStates.LevelFail)
        {
            PlayOneShot(SoundId.Defeat, null);
        }
    }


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
        Engine.UI.ButtonClicked.RemoveListener(OnButtonClicked);
        GameController.Instance?.OnStateChange.RemoveListener(OnStateChange);
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
