/*
 * Plays scripted sessions in the headless game and measures the mixed output, to check what is
 * heard in menus, battles, pauses and single events, and that the composed themes loop well. A
 * SoundRecording attached as the mixer's sink holds only what is mixed after Attach; frame indices
 * read from it mark the stretches that are measured later. Start and voice counts come from the
 * mixer, which tells a sound that started from one that was loud enough. Fly keeps a battle going
 * with an autopilot, while HeldLevel stops the level's clock so that one event stands out.
 */
using System.Numerics;
using System.Text.Json;
using Ironwake.Engine.Audio;
using Ironwake.Engine.UI;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.UI;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Core;

/// <summary>What a player hears, measured on the game's own mixed sound.</summary>
public sealed class SoundTests
{
    /// <summary>
    /// Stereo frames per second of the recording, so Rate / 10 is a tenth of a second counted in
    /// frames.
    /// </summary>
    private const int Rate = AudioMixer.SampleRate;

    // About −46 dBFS: well below the quietest music passage, well above silence.
    private const double Audible = 0.005;

    [Fact]
    public void Menu_music_plays_the_music_button_mutes_it_the_slider_brings_it_back_and_the_save_keeps_the_value()
    {
        using GameFixture game = ReturningPlayer.Start();
        SoundRecording recording = SoundRecording.Attach(game);
        game.Host.RunSeconds(3f);
        // Measured from one second in, so that a quiet beginning does not pull the level down.
        Assert.True(recording.Rms(Rate, recording.Frames) > Audible * 4, "menu music, rms " + recording.RmsSince(Rate));

        // A press clicks once, though both the menu and the interface as a whole sound it.
        AudioClip click = game.Game!.Sounds.UIClick;
        // The mixer's start count keeps rising, so it is compared with its value just before the
        // press.
        long clicks = game.Engine.Audio.Mixer.Starts(click);
        Buttons.Press(game, "SettingsButton");
        Assert.Equal(clicks + 1, game.Engine.Audio.Mixer.Starts(click));
        Buttons.Press(game, "MUSICButton");
        Buttons.Press(game, "BackButton");
        Assert.Equal(0f, SavedMusicVolume(game));
        // Leaves a tenth of a second for sounds still ringing when the panel closed. After that
        // the peak must be exactly 0, not merely low.
        int muted = recording.Frames + (Rate / 10);
        game.Host.RunSeconds(2f);
        Assert.Equal(0, recording.Peak(muted));

        // Dragging the slider's handle to four fifths of its bar raises the music again, and closing keeps it.
        Buttons.Press(game, "SettingsButton");
        var settings = (UISettings)ScreenController.Instance!.UISettings!;
        Rect bar = settings.MusicSlider!.Rect.LastScreenRectPixels;
        // With a bar starting at x 100 and 200 wide, the pointer goes to 260. Frames run after
        // pressing and after letting go, so the interface sees both; the saved value may differ a
        // little from 0.8, hence the range below.
        Vector2 at = new(bar.X + (bar.Width * 0.8f), bar.Center.Y);
        game.Host.Pointer(at, true);
        game.Host.RunFrames(2);
        game.Host.Pointer(at, false);
        game.Host.RunFrames(2);
        Buttons.Press(game, "BackButton");
        Assert.InRange(SavedMusicVolume(game), 0.7f, 0.9f);
        Assert.Equal(settings.MusicSlider.Value, game.Engine.Audio.Mixer.MusicVolume, 3);
        int back = recording.Frames;
        game.Host.RunSeconds(2f);
        Assert.True(recording.RmsSince(back) > Audible * 4);

        // Into a level: the menu theme crossfades into the battle theme with no silent gap.
        int leaving = recording.Frames;
        Buttons.Press(game, "BattleButton");
        game.RunUntilState(GameStates.Gameplay);
        game.Host.RunSeconds(3f);
        Assert.Equal(MusicTheme.Battle, SoundController.Instance!.Music!.Theme);
        // Covers the time from the press to three seconds into the level in steps of a tenth of a
        // second. The quietest step must stay above 0.0025, so even a short gap fails where an
        // average over the whole change would hide it.
        Assert.True(recording.QuietestWindow(leaving, recording.Frames, 0.1) > Audible / 2,
            "quietest 0.1 s of the change: " + recording.QuietestWindow(leaving, recording.Frames, 0.1));
    }

    [Theory]
    [InlineData("ShipsButton", "BackButton")]
    [InlineData("GunsButton", "BackButton")]
    [InlineData("MissionsButton", "BackButton")]
    public void Every_menu_press_clicks_once_through_the_one_click_hook(string door, string back)
    {
        using GameFixture game = ReturningPlayer.Start();
        game.Host.RunSeconds(1f);
        AudioClip click = game.Game!.Sounds.UIClick;
        long clicks = game.Engine.Audio.Mixer.Starts(click);

        Buttons.Press(game, door);
        // If two handlers each sounded the press, the count would be 2 higher here.
        Assert.Equal(clicks + 1, game.Engine.Audio.Mixer.Starts(click));
        Buttons.Press(game, back);
        Assert.Equal(clicks + 2, game.Engine.Audio.Mixer.Starts(click));
    }

    [Theory]
    [InlineData(1f, 0f, true)] // the battle theme alone
    [InlineData(0f, 1f, true)] // the battle's effects alone
    [InlineData(0f, 0f, false)] // both sliders down: not one sample of sound
    public void A_level_sounds_as_its_sliders_say(float music, float sound, bool audible)
    {
        using GameFixture game = ReturningPlayer.Start();
        // The sliders are set before the recording starts, so the clicks of the settings panel
        // stay out of it.
        SetSliders(game, music, sound);
        SoundRecording recording = SoundRecording.Attach(game);
        Buttons.Press(game, "BattleButton");
        game.RunUntilState(GameStates.Gameplay);
        var pilot = new AutoplayPilot(game.Engine, 2);
        // Two seconds are flown before the mark is taken, which keeps the loading and the start of
        // the level out of the loudness figure.
        Fly(game, pilot, 2f);
        int from = recording.Frames;
        Fly(game, pilot, 12f);

        if (audible)
        {
            Assert.True(recording.RmsSince(from) > Audible, "rms " + recording.RmsSince(from));
        }
        else
        {
            // Looks at the recording from its first frame, so the battle button's click and the
            // loading must be silent too.
            Assert.Equal(0, recording.Peak());
        }
    }

    [Fact]
    public void A_busy_battle_in_a_later_level_never_clips_and_stays_in_a_sane_loudness_range()
    {
        // A player who has reached a later level comes back to it.
        int later;
        string save;
        using (GameFixture first = ReturningPlayer.Start())
        {
            // Index 4, or the last level when there are fewer than five.
            later = Math.Min(4, LevelController.Instance!.Levels.Count - 1);
            LevelData.Data!.CurrentLevelIndex = later;
            LevelData.Data.SetReachedMaxLevel(later);
            DataHandler.Data!.SaveGameData();
            // Only the text of the save is carried over from the first game; the second one finds
            // it in a new folder of its own.
            save = File.ReadAllText(Path.Combine(first.DataFolder, DataHandler.SaveFileName));
        }

        string folder = Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DataHandler.SaveFileName), save);
        // The save has to be on disk before the fixture starts. As ReturningPlayer is not used
        // here, the test itself waits until the menu is reached and its scene has loaded.
        using var game = new GameFixture(folder);
        game.Host.RunUntil(() => game.State == GameStates.MainMenu && !game.Engine.Scenes.IsLoading, 5000);
        game.Host.RunFrames(70);
        SoundRecording recording = SoundRecording.Attach(game);
        Buttons.Press(game, "BattleButton");
        game.RunUntilState(GameStates.Gameplay);
        // Makes sure the button started the later level, as the figures below would otherwise
        // describe a different battle.
        Assert.Same(LevelController.Instance!.Levels[later], LevelController.Instance.CurrentLevelDataContainer);
        var pilot = new AutoplayPilot(game.Engine, 5);
        Fly(game, pilot, 60f);

        AudioMixer mixer = game.Engine.Audio.Mixer;
        GameSounds bank = game.Game!.Sounds;
        // A single sample at full scale passes; two in a row on one channel count as clipping.
        Assert.True(recording.LongestFullScaleRun() < 2, "a run of full-scale samples: " + recording.LongestFullScaleRun());
        // Peak is in 16-bit sample units, so the ceiling, a fraction of full scale, is multiplied
        // by 32767, with one step left for rounding.
        Assert.True(recording.Peak() <= (AudioMixer.Ceiling * 32767f) + 1f);
        // Turns the level into decibels below full scale: an rms of 0.1 gives -20. The limits of
        // -36 and -10 stand for about 0.016 and 0.316. The first two seconds after attaching are
        // left out.
        double db = 20 * Math.Log10(recording.RmsSince(Rate * 2));
        Assert.InRange(db, -36.0, -10.0);
        foreach (SoundId id in new[] { SoundId.MachineGunShot, SoundId.BulletImpact, SoundId.EnemySunk, SoundId.ExpPickup })
        {
            Assert.True(mixer.Starts(bank.Clip(id)) > 0, id + " never sounded");
        }

        // Busy: many sounds at once, and the machine gun kept to its limit.
        Assert.True(mixer.PeakVoices >= 8, "peak voices " + mixer.PeakVoices);
        Assert.True(mixer.Starts(bank.Clip(SoundId.EnemySunk)) >= 10, "sinkings " + mixer.Starts(bank.Clip(SoundId.EnemySunk)));
        // This counts the gun voices at the end of the flight, while PeakVoices is the highest
        // number reached.
        Assert.True(mixer.CountVoices(bank.GunShot) <= bank.GunShot.VoiceLimit);
        Assert.True(mixer.PeakVoices <= mixer.MaxVoices);
    }

    /// <summary>
    /// Each name must have a case in the switch of the test that uses it; a name without one would
    /// trigger nothing and fail on the start count.
    /// </summary>
    public static TheoryData<string, SoundId> Events => new()
    {
        { "ship hit", SoundId.ShipHit },
        { "shield", SoundId.ShieldBlock },
        { "freeze", SoundId.ShipFrozen },
        { "chain", SoundId.ShipChained },
        { "level up", SoundId.LevelUp },
        { "enemy sunk", SoundId.EnemySunk },
        { "boss", SoundId.BossWarning },
        { "defeat", SoundId.Defeat },
        { "victory", SoundId.Victory },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_sounds_the_moment_it_happens(string happening, SoundId expected)
    {
        using var level = new HeldLevel();
        GameFixture game = level.Game;
        AudioMixer mixer = game.Engine.Audio.Mixer;
        AudioClip clip = game.Game!.Sounds.Clip(expected);
        long before = mixer.Starts(clip);
        // Marks the fifth of a second before the event as the level to compare with. HeldLevel has
        // already recorded a second, so the index stays above zero.
        int quietFrom = level.Recording.Frames - (Rate / 5);
        // The mixer's own clock in seconds, counted in rendered frames, to be compared with the
        // clip's last start.
        double now = mixer.FramesRendered / (double)Rate;
        int logLines = game.Host.RecordingLog.Entries.Count;

        ShipModel ship = level.Ship;
        switch (happening)
        {
            case "ship hit": ship.TakeDamage(1f, null); break;
            // The extra shield goes on first, so that the same hit as in the case above is blocked
            // and gives the shield's sound.
            case "shield": ship.AddExtraShield(1); ship.TakeDamage(1f, null); break;
            case "freeze": ship.Freeze(0.5f); break;
            case "chain": ship.Chain(true); break;
            case "level up": ship.E_LevelUp(); break;
            // A million points against the 100 health that Spawn gives sink the enemy in one hit.
            case "enemy sunk": level.Spawn(EnemyIDs.Enemy1, 5f).TakeDamageWithDamageType(1e6f, Ironwake.Game.Weapons.SkillDamageTypes.None); break;
            case "boss": EnemyController.Instance!.CheckForBoss(level.Spawn(EnemyIDs.Octopus, 12f)); break;
            case "defeat": ship.Die(); break;
            case "victory": GameController.ChangeGameState(GameStates.LevelSuccess); break;
        }

        // Read before another frame runs, so it divides the recording at the event.
        int after = level.Recording.Frames;
        game.Host.RunSeconds(0.25f);
        Assert.True(mixer.Starts(clip) > before, expected + " did not start");
        // Allows two frames at 60 a second, about 0.033 s, between the event and its sound.
        Assert.InRange(mixer.LastStartSeconds(clip), now, now + (2.0 / 60.0));

        // It is heard: louder than the moment before (the motor hums on under it).
        double was = level.Recording.Rms(quietFrom, after);
        double heard = level.Recording.RmsSince(after);
        // Asks for 30 percent more than before plus a fixed 0.001, so that a faint sound after
        // near silence does not pass. A level of 0.010 before needs more than 0.014 after.
        Assert.True(heard > (was * 1.3) + 0.001, $"{expected}: {was:0.0000} before, {heard:0.0000} after");
        if (happening == "defeat")
        {
            // The log names the moment: the sting starts in the frame the ship sank.
            Assert.Contains(game.Host.RecordingLog.Entries.Skip(logLines), e => e.Text == "PLAYER DEAD !");
        }
    }

    [Theory]
    [InlineData(-1, 0)] // sunk on the left of the screen: heard on the left
    [InlineData(1, 1)]
    public void A_sound_is_heard_from_its_side_of_the_screen(int side, int louderChannel)
    {
        using var level = new HeldLevel();
        Ironwake.Engine.Rendering.Camera camera = level.Game.Engine.Cameras.Main!;
        EnemyModel enemy = level.Spawn(EnemyIDs.Enemy1, 0f);
        // Moves the enemy along the camera's right axis, so that the sign of side means left or
        // right on screen whichever way the camera is turned. The next lines confirm it before any
        // sound is judged.
        enemy.Transform.Position = level.Ship.Transform.Position + (camera.Transform.Right * (side * 28f));
        float x = camera.WorldToScreen(enemy.Transform.Position).X / level.Game.Engine.Screen.Width;
        Assert.True(side < 0 ? x < 0.3f : x > 0.7f, "on screen at " + x);

        // The sinking's own energy per channel: the motor's hum (in the middle) taken away.
        int before = level.Recording.Frames - (Rate / 2);
        int from = level.Recording.Frames;
        enemy.TakeDamageWithDamageType(1e6f, Ironwake.Game.Weapons.SkillDamageTypes.None);
        level.Game.Host.RunSeconds(0.4f);
        // The squares of rms levels of unrelated sounds add up, so the hum can be subtracted as
        // energy: 0.05 during the sinking and 0.03 before it leave 0.0025 - 0.0009 = 0.0016.
        double Energy(int channel) =>
            Math.Pow(level.Recording.ChannelRms(from, channel), 2) - Math.Pow(level.Recording.ChannelRms(before, from, channel), 2);
        double louder = Energy(louderChannel);
        double other = Energy(1 - louderChannel);
        // Twice the energy is a difference of about 3 dB between the channels.
        Assert.True(louder > other * 2, $"at {x:0.00}: {louder:0.000000} against {other:0.000000}");
    }

    [Fact]
    public void The_music_holds_while_the_pause_panel_is_up_and_the_boss_layer_joins_while_a_main_boss_fights()
    {
        // Effects are off, so the recording holds music alone, and neither the motor nor a
        // button's click can break the silence expected during the pause.
        using var level = new HeldLevel(music: 1f, sound: 0f);
        GameFixture game = level.Game;
        MusicPlayer music = SoundController.Instance!.Music!;
        game.Host.RunSeconds(2f);
        Assert.True(level.Recording.RmsSince(level.Recording.Frames - Rate) > Audible);

        Buttons.Press(game, "PauseButton");
        Assert.True(music.Paused);
        int paused = level.Recording.Frames;
        game.Host.RunSeconds(1f);
        // The mark is taken once the press is done, and the music may not fade out beyond it.
        Assert.Equal(0, level.Recording.Peak(paused));
        Buttons.Press(game, "ResumeButton");
        game.Host.RunSeconds(1f);
        Assert.False(music.Paused);
        Assert.True(level.Recording.RmsSince(level.Recording.Frames - (Rate / 2)) > Audible);

        EnemyModel boss = level.Spawn(EnemyIDs.Octopus, 14f);
        EnemyController.Instance!.CheckForBoss(boss);
        // Runs half a second past the fade, then expects exactly one voice, so the layer must not
        // have been started twice.
        game.Host.RunSeconds(MusicPlayer.LayerFadeSeconds + 0.5f);
        Assert.True(music.BossLayerOn);
        Assert.Equal(1, game.Engine.Audio.Mixer.CountVoices(MusicComposer.BossLayer));
    }

    [Fact]
    public void Quick_pickups_climb_in_pitch_up_to_an_octave_and_a_pause_starts_the_chain_again()
    {
        using var level = new HeldLevel();
        SoundController sounds = SoundController.Instance!;
        var pitches = new List<float>();
        // Each call of ChainPitch stands for one pickup, with six frames or a tenth of a second
        // between them, which is short enough to keep the chain going.
        for (int i = 0; i < 16; i++)
        {
            pitches.Add(sounds.ChainPitch());
            level.Game.Host.RunFrames(6);
        }

        Assert.Equal(1f, pitches[0]);
        // Twelve neighbouring pairs are compared, so the first 13 pitches must rise strictly; the
        // last of the 16 must be at 2, one octave up.
        Assert.True(pitches.Zip(pitches.Skip(1)).Take(12).All(p => p.Second > p.First));
        Assert.Equal(2f, pitches[^1], 3);
        // A second without a pickup ends the chain, and the next pitch is 1 again.
        level.Game.Host.RunSeconds(1f);
        Assert.Equal(1f, sounds.ChainPitch());
    }

    [Fact]
    public void Every_theme_is_a_loop_of_more_than_a_minute_that_does_not_repeat_within_it()
    {
        foreach (AudioClip theme in new[] { MusicComposer.MenuTheme, MusicComposer.BattleTheme, MusicComposer.BossLayer })
        {
            Assert.True(theme.Length >= 60f, theme.Name + " lasts " + theme.Length);
            Assert.Equal(AudioBus.Music, theme.Bus);

            // The seam is no jump: the step from its last sample to its first is like any step inside it.
            short[] s = theme.Samples;
            int largestStep = 0;
            for (int i = 1; i < s.Length; i++)
            {
                // The difference of two shorts is worked out as an int, so a step from one extreme
                // to the other does not overflow.
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            }

            Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep / 2, theme.Name + " clicks at its seam");

            // Its first eight seconds come back nowhere else in it, at any whole-second shift.
            int window = theme.SampleRate * 8;
            for (int shift = theme.SampleRate; shift + window < s.Length; shift += theme.SampleRate)
            {
                long same = 0;
                // Compares every seventh sample and counts a pair as the same when it differs by
                // less than 64 steps. At a rate of 44100, for instance, the window is 352800
                // samples, giving 50400 pairs, and 45360 matches would count as a repeat.
                for (int i = 0; i < window; i += 7)
                {
                    same += Math.Abs(s[i] - s[i + shift]) < 64 ? 1 : 0;
                }

                Assert.True(same < window / 7 * 0.9, theme.Name + " repeats after " + (shift / theme.SampleRate) + " s");
            }
        }

        // The boss layer keeps the battle theme's length, so the two stay in time.
        Assert.Equal(MusicComposer.BattleTheme.Samples.Length, MusicComposer.BossLayer.Samples.Length);
    }

    [Fact]
    public void Music_written_ahead_that_fails_on_its_worker_thread_fails_only_where_the_game_asks_for_it()
    {
        using var tried = new ManualResetEventSlim();
        var broken = new Lazy<AudioClip>(() =>
        {
            // Signals before throwing, so the test knows the worker has entered the factory. A
            // Lazy made this way keeps the exception and throws it again when Value is read,
            // without running the factory a second time.
            tried.Set();
            throw new InvalidOperationException("no notes");
        });

        MusicComposer.Ahead(broken);
        // The time limit turns a worker that never runs into a failure instead of a hang.
        Assert.True(tried.Wait(TimeSpan.FromSeconds(30)), "the worker never tried the clip");

        // The process lives on, and the error is kept for the thread that asks.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => broken.Value);
        Assert.Equal("no notes", e.Message);
    }

    /// <summary>
    /// Reads the volume from the save file on disk, not from the running game, so it shows only
    /// what has been saved. A missing property gives NaN, which fails both the equality and the
    /// range check.
    /// </summary>
    private static float SavedMusicVolume(GameFixture game)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, DataHandler.SaveFileName)));
        return Find(doc.RootElement, "MusicVolume")?.GetSingle() ?? float.NaN;
    }

    /// <summary>
    /// Searches depth first and returns the first property of that name, looking through each
    /// property's contents before going on to its next sibling: in {"A":{"X":1},"X":2} a search for
    /// X gives 1. Only objects are entered, not arrays, and null means nothing was found.
    /// </summary>
    private static JsonElement? Find(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (p.Name == name)
                {
                    return p.Value;
                }

                if (Find(p.Value, name) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Sets the sliders through the settings panel, as a player would leave them.</summary>
    private static void SetSliders(GameFixture game, float music, float sound)
    {
        Buttons.Press(game, "SettingsButton");
        var settings = (UISettings)ScreenController.Instance!.UISettings!;
        settings.MusicSlider!.Value = music;
        settings.SoundSlider!.Value = sound;
        Buttons.Press(game, "BackButton");
    }

    /// <summary>
    /// Runs seconds * 60 frames, cut to a whole number, so 2 seconds are 120 steps. The pilot acts
    /// before each step, in time for that frame.
    /// </summary>
    private static void Fly(GameFixture game, AutoplayPilot pilot, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            pilot.BeforeFrame();
            game.Host.Step();
        }
    }

    /// <summary>A level whose clock stands still, with no waves: only what a test does makes sound (and the motor).</summary>
    private sealed class HeldLevel : IDisposable
    {
        /// <summary>
        /// The order matters: sliders are set while the menu is up, the level is held and its
        /// enemies cleared once play has begun, and one second passes unrecorded so that earlier
        /// sounds can die away. The second recorded after that is the background that tests compare
        /// their event with. By default only effects are on, as music would cover them.
        /// </summary>
        public HeldLevel(float music = 0f, float sound = 1f)
        {
            Game = ReturningPlayer.Start();
            SetSliders(Game, music, sound);
            Buttons.Press(Game, "BattleButton");
            Game.RunUntilState(GameStates.Gameplay);
            LevelController.Instance!.CheckPauseState(true);
            EnemyController.Instance!.ResetEnemies();
            Ship = ShipController.Instance!.CurrentActiveShipModel!;
            Game.Host.RunSeconds(1f);
            Recording = SoundRecording.Attach(Game);
            Game.Host.RunSeconds(1f);
        }

        public GameFixture Game { get; }

        public ShipModel Ship { get; }

        public SoundRecording Recording { get; }

        /// <summary>
        /// The spawn side and radius do not decide where the enemy ends up, since its position is
        /// overwritten with a point the given distance from the ship along the world's x axis. Its
        /// stats are then set to no speed and no damage, so it stays there and does not add hits of
        /// its own.
        /// </summary>
        public EnemyModel Spawn(EnemyIDs kind, float distance)
        {
            EnemyModel enemy = EnemyController.Instance!.SpawnEnemy(kind, EnemySpawnTypes.North, RadiusType.One)!;
            enemy.Transform.Position = Ship.Transform.Position + new Vector3(distance, 0f, 0f);
            enemy.Initialize(new EnemyStatData { Health = 100f, Speed = 0f, Damage = 0f });
            return enemy;
        }

        /// <summary>
        /// The held level owns its game, so a using on the level ends the game with it.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }
}
