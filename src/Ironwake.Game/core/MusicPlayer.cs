using Ironwake.Engine.Audio;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Plays the menu theme in the menus and the battle theme in a level, crossfading when the scene changes, and
/// silent on the result screens so the victory or defeat sting stands alone. While a main boss fights, a boss
/// layer fades in over the battle theme, in time with it. The music holds while the pause panel (or the settings
/// opened from it) is up. Its loudness is the mixer's music volume, which the music slider sets. Everything runs
/// on real time, as the clock stops in a pause.
/// </summary>
public sealed class MusicPlayer : Component, IFrameUpdate
{
    /// <summary>Seconds of a crossfade between themes.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>Seconds for the boss layer to come in or go.</summary>
    public const float LayerFadeSeconds = 2f;

    private const float ThemeVolume = 0.55f;

    private Track current;
    private Track leaving;
    private Track layer;

    /// <summary>The theme playing (or fading in) now.</summary>
    public MusicTheme Theme => current.Theme;

    /// <summary>True while the boss layer is sounding.</summary>
    public bool BossLayerOn => layer.Level > 0f && layer.Target > 0f;

    public bool Paused { get; private set; }

    /// <summary>Who tells whether a main boss is fighting; no boss layer without one.</summary>
    public IBossFight? BossFight { get; set; }

    public void OnFrame()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        AudioMixer mixer = Engine.Audio.Mixer;
        MusicTheme wanted = Wanted();
        if (wanted != current.Theme)
        {
            mixer.Stop(leaving.Voice);
            leaving = current;
            leaving.Target = 0f;
            mixer.Stop(layer.Voice);
            layer = default;
            current = Start(mixer, wanted);
        }

        bool boss = current.Theme == MusicTheme.Battle && BossFighting();
        if (boss && layer.Voice.IsNone)
        {
            // The layer starts where the battle theme is, so the two stay in time.
            layer = new Track(MusicTheme.Battle, mixer.Start(MusicComposer.BossLayer, 0f, loop: true), 0f, 1f);
            Align(mixer, layer.Voice, current.Voice);
        }

        layer.Target = boss ? 1f : 0f;
        Paused = PausePanelUp();
        Step(mixer, ref current, dt / FadeSeconds);
        Step(mixer, ref leaving, dt / FadeSeconds);
        Step(mixer, ref layer, dt / LayerFadeSeconds);
    }

    protected override void OnDisable()
    {
        AudioMixer mixer = Engine.Audio.Mixer;
        mixer.Stop(current.Voice);
        mixer.Stop(leaving.Voice);
        mixer.Stop(layer.Voice);
        current = leaving = layer = default;
    }

    private static Track Start(AudioMixer mixer, MusicTheme theme)
    {
        AudioClip? clip = theme switch
        {
            MusicTheme.Menu => MusicComposer.MenuTheme,
            MusicTheme.Battle => MusicComposer.BattleTheme,
            _ => null,
        };
        return clip is null ? default : new Track(theme, mixer.Start(clip, 0f, loop: true), 0f, 1f);
    }

    private static void Align(AudioMixer mixer, VoiceHandle follower, VoiceHandle leader) =>
        mixer.Seek(follower, mixer.PositionSeconds(leader));

    private bool BossFighting() => BossFight?.IsBossFighting == true;

    private MusicTheme Wanted()
    {
        GameStates state = GameController.Instance?.CurrentGameState ?? GameStates.None;
        return state switch
        {
            GameStates.MainMenu => MusicTheme.Menu,
            GameStates.GameplayInit or GameStates.Gameplay => MusicTheme.Battle,
            GameStates.LoadingScreen => current.Theme,
            _ => MusicTheme.None,
        };
    }

    private static bool PausePanelUp()
    {
        ScreenController? screens = ScreenController.Instance;
        if (screens is null)
        {
            return false;
        }

        if (screens.UIPause is { } pause && pause.Object.ActiveInHierarchy)
        {
            return true;
        }

        return screens.UISettings is ISettingsPanel { IsComingFromPausePanel: true } && screens.UISettings.Object.ActiveInHierarchy;
    }

    private void Step(AudioMixer mixer, ref Track track, float step)
    {
        if (track.Voice.IsNone)
        {
            return;
        }

        mixer.SetPaused(track.Voice, Paused);
        if (!Paused)
        {
            track.Level = track.Level < track.Target ? Math.Min(track.Target, track.Level + step) : Math.Max(track.Target, track.Level - step);
        }

        mixer.SetVolume(track.Voice, track.Level * ThemeVolume);
        if (track.Level <= 0f && track.Target <= 0f && track.Theme != current.Theme)
        {
            mixer.Stop(track.Voice);
            track = default;
        }
    }

    private struct Track
    {
        public Track(MusicTheme theme, VoiceHandle voice, float level, float target)
        {
            Theme = theme;
            Voice = voice;
            Level = level;
            Target = target;
        }

        public MusicTheme Theme;
        public VoiceHandle Voice;
        public float Level;
        public float Target;
    }
}
