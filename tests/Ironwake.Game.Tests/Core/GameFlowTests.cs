/*
 * Plays the game's flow on a headless host: start-up, menu, loading, level, result screens and
 * back. Tests drive it through GameController.ChangeGameState, SceneController.ChangeScene or
 * clicks, then step frames through the fixture until the expected state comes. xUnit creates this
 * class anew for each test, so each one has its own game and its own list of recorded states.
 * Controllers are reached through static instances, so they must be read after the fixture has
 * built the game.
 */
using System.Numerics;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Core;

public sealed class GameFlowTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly List<GameStates> states = new();

    public GameFlowTests()
    {
        // Field initialisers run before the constructor body, so the game and its controllers
        // exist here; states entered before this point are not in the list.
        GameController.Instance!.OnStateChange.AddListener(states.Add);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_up_loads_the_themed_menu_and_settles_in_main_menu_on_first_run_defaults()
    {
        Assert.Equal(GameStates.MainMenu, game.State);
        SettleInMenu();
        // The state was already MainMenu before settling, so this looks at the last recorded
        // change instead.
        Assert.Equal(GameStates.MainMenu, states[^1]);
        Assert.Equal(SceneIndices.SummerMenu, game.Engine.Scenes.ActiveSceneIndex);
        Assert.True(DataHandler.Data!.IsFirstTime);
        Assert.Contains("DEFAULT DATA CREATED", game.Host.RecordingLog.Lines);
        Assert.Equal(300, EconomyData.Data!.Gold);
        // First-run defaults are in memory by now, but reaching the menu must not have written a
        // save file.
        Assert.False(game.Engine.Files.Exists(DataHandler.SaveFileName));
    }

    [Fact]
    public void A_level_runs_from_the_battle_load_through_gameplay_init_to_gameplay_and_on_to_its_result()
    {
        SettleInMenu();
        // Drops the start-up changes, so the list can be compared as a whole further down.
        states.Clear();
        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        // The loading screen is entered within the ChangeScene call, before another frame runs.
        Assert.Equal(GameStates.LoadingScreen, game.State);
        game.RunUntilState(GameStates.GameplayInit);
        Assert.Equal(SceneIndices.SummerGameplay, game.Engine.Scenes.ActiveSceneIndex);

        // The tutorial runs first; its clock starts three steps above its first wave.
        LevelController levels = LevelController.Instance!;
        Assert.Same(levels.TutorialLevel, levels.CurrentLevelDataContainer);
        Assert.Equal("02:03", levels.CurrentLevelTimer.ToString());

        long initFrame = game.Engine.Time.FrameCount;
        game.RunUntilState(GameStates.Gameplay);
        // GameplayInit lasts a short, bounded number of frames, not a single one.
        Assert.InRange(game.Engine.Time.FrameCount - initFrame, 18, 20);
        Assert.Equal(new[] { GameStates.LoadingScreen, GameStates.GameplayInit, GameStates.Gameplay }, states);
        Assert.Contains(game.Host.Analytics.ProgressionEvents, e => e.Name == "Level Tutorial" && e.Status == ProgressionStatus.Start);

        GameController.ChangeGameState(GameStates.LevelFail);
        // Going from failure back to play is the path a revive takes; the level must still be
        // winnable afterwards.
        GameController.ChangeGameState(GameStates.Gameplay);
        GameController.ChangeGameState(GameStates.LevelSuccess);
        // Winning the tutorial marks it complete but does not use up the first regular level, so
        // the index stays at 0.
        Assert.Equal(0, LevelData.Data!.CurrentLevelIndex);
        Assert.True(levels.TutorialLevel.IsComplete);

        // The success screen's home button, pressed through the UI, leads back to the menu.
        game.Host.RunFrames(2);
        UILevelSuccess success = ScreenController.GetScreen<UILevelSuccess>()!;
        Assert.Same(success, ScreenController.Instance!.ActiveScreen);
        // The click goes to where the button was last drawn, so the frames run above are needed
        // before it.
        game.Host.Click(success.HomeButton!.Rect.LastScreenRectPixels.Center);
        Assert.Equal(GameStates.LoadingScreen, game.State);
        game.RunUntilState(GameStates.MainMenu);
        Assert.Equal(SceneIndices.SummerMenu, game.Engine.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(GameStates.LevelFail, typeof(UILevelFailed))]
    [InlineData(GameStates.LevelSuccess, typeof(UILevelSuccess))]
    [InlineData(GameStates.Gameplay, typeof(UIGameplay))]
    [InlineData(GameStates.LoadingScreen, typeof(UILoadingScreen))]
    [InlineData(GameStates.MainMenu, typeof(MenuOverlayScreen))]
    public void Each_state_shows_its_own_screen_and_gameplay_init_keeps_the_one_shown(GameStates state, Type shown)
    {
        SettleInMenu();
        GameController.ChangeGameState(state);
        ScreenElement active = ScreenController.Instance!.ActiveScreen!;
        Assert.IsType(shown, active);
        // The same instance must come from the state-to-screen mapping, not merely one of the same
        // type.
        Assert.Same(active, ScreenController.Instance.Screen(ScreenController.ScreenFor(state)));

        GameController.ChangeGameState(GameStates.GameplayInit);
        Assert.Same(active, ScreenController.Instance.ActiveScreen);
    }

    [Fact]
    public void The_hud_stands_in_its_place_at_every_level_and_after_a_pause()
    {
        StartLevel();
        UIGameplay hud = ScreenController.GetScreen<UIGameplay>()!;
        // Taken before any hiding, as the reference for both comparisons below.
        Vector3 home = hud.Transform.LocalPosition;

        // Paused twice over (the pause panel again from the settings) and resumed: back home, not off screen.
        hud.TempHide();
        hud.TempHide();
        hud.TempShow();
        // Two hides are undone by one show; a second hide that took the hidden position for home
        // would fail here.
        Assert.Equal(home, hud.Transform.LocalPosition);

        GameController.ChangeGameState(GameStates.LevelSuccess);
        SceneController.Instance!.ChangeScene(GameStates.MainMenu);
        game.RunUntilState(GameStates.MainMenu);
        SceneController.Instance.ChangeScene(GameStates.GameplayInit);
        // This is the second level start on the same HUD, after a win and a trip through the menu.
        game.RunUntilState(GameStates.Gameplay);
        Assert.Equal(home, hud.Transform.LocalPosition);
    }

    [Fact]
    public void The_failure_screen_retries_the_level_and_revives_only_with_enough_diamonds()
    {
        StartLevel();
        EconomyData.Data!.AddTempDiamond(5);
        GameController.ChangeGameState(GameStates.LevelFail);
        game.Host.RunFrames(2);
        UILevelFailed failed = ScreenController.GetScreen<UILevelFailed>()!;
        Assert.Equal("REVIVE 100 DIAMONDS !", failed.ReviveWithDiamondText!.Value);
        Assert.Equal(25, EconomyData.Data.Diamond);
        // 25 diamonds do not cover the price of 100, so the button is disabled.
        Assert.False(failed.ReviveWithDiamondButton!.Interactable);
        // Called directly, past the disabled button, to show that the handler checks the price
        // itself.
        failed.OnFreeReviveButtonClicked();
        Assert.Equal(GameStates.LevelFail, game.State);

        EconomyData.Data.AddDiamond(100);
        failed.OnFreeReviveButtonClicked();
        Assert.Equal(GameStates.Gameplay, game.State);
        // The balance went from 25 to 125, and the revive took 100 of it.
        Assert.Equal(25, EconomyData.Data.Diamond);

        GameController.ChangeGameState(GameStates.LevelFail);
        game.Host.RunFrames(2);
        // The level failed a second time, so the screen is drawn for two frames again before its
        // button is clicked.
        game.Host.Click(failed.RetryButton!.Rect.LastScreenRectPixels.Center);
        game.RunUntilState(GameStates.GameplayInit);
        Assert.Equal(SceneIndices.SummerGameplay, game.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The failure screen's time survived: the clock's distance below the first wave's time. In the first three
    /// seconds the clock stands above that time; the ship survived no counted time there, not a negative one.
    /// </summary>
    [Theory]
    [InlineData(60, "01:00")]
    [InlineData(0, "00:00")]
    [InlineData(-2, "00:00")]
    public void The_failure_screen_shows_the_time_below_the_first_wave_and_never_a_negative_one(int secondsBelowFirstWave, string shown)
    {
        StartLevel();
        CustomTime first = LevelController.Instance!.CurrentLevel!.EnemySpawnDataRef.DefaultWaveSpawnDatas[0].EventTriggerTime;
        // With a first wave at 02:00, that is 120 s, the case 60 sets the clock to 01:00 and shows
        // "01:00", while −2 sets it to 02:02 and must show "00:00".
        int clock = (int)first.TotalSeconds - secondsBelowFirstWave;
        // The clock is set by hand, with no need to play until that time comes.
        LevelController.Instance.CurrentLevelTimer.Minutes = clock / 60;
        LevelController.Instance.CurrentLevelTimer.Seconds = clock % 60;
        GameController.ChangeGameState(GameStates.LevelFail);
        game.Host.RunFrames(2);
        Assert.Equal(shown, ScreenController.GetScreen<UILevelFailed>()!.TimerText!.Value);
    }

    [Fact]
    public void The_clock_steps_once_per_real_second_and_a_frame_holds_in_a_pause_and_ignores_speed_ups()
    {
        StartLevel();
        LevelController levels = LevelController.Instance!;
        var steps = new List<long>();
        levels.OnTimeChanged.AddListener(_ => steps.Add(game.Engine.Time.FrameCount));
        game.Host.RunFrames(61 * 3);
        Assert.Equal(3, steps.Count);
        // Sixty frames make the second, and one more passes before the next wait counts.
        Assert.Equal(61, steps[2] - steps[1]);
        Assert.Equal("02:00", levels.CurrentLevelTimer.ToString());

        GameController.Instance!.ChangeGameSpeed(2f);
        game.Host.RunFrames(61 * 2);
        // Two more steps in 122 frames even at double speed; a clock on scaled time would have
        // made about four.
        Assert.Equal(5, steps.Count);

        GameController.Instance.ChangeGameSpeed(0f);
        int before = steps.Count;
        game.Host.RunFrames(300);
        // A wait already under way when the pause began may still end, so one step is allowed but
        // no more.
        Assert.InRange(steps.Count - before, 0, 1);
        Assert.True(GameController.PauseState);

        // Any state change lifts the pause; entering Gameplay again keeps the one clock routine.
        GameController.ChangeGameState(GameStates.Gameplay);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        before = steps.Count;
        game.Host.RunFrames(61 * 2);
        // A second clock routine started by entering Gameplay again would double this to four.
        Assert.Equal(2, steps.Count - before);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(7, 7)]
    public void Winning_a_regular_level_moves_to_the_next_one_but_never_past_the_last(int index, int expected)
    {
        SettleInMenu();
        // Without this the tutorial would run first in place of the level at the index.
        DataHandler.Data!.IsFirstTime = false;
        LevelData.Data!.CurrentLevelIndex = index;
        StartLevel();
        Assert.Same(LevelController.Instance!.Levels[index], LevelController.Instance.CurrentLevelDataContainer);
        GameController.ChangeGameState(GameStates.LevelSuccess);
        // Index 7 is the last level, so winning it leaves the index there; winning index 2 moves
        // on to 3.
        Assert.Equal(expected, LevelData.Data.CurrentLevelIndex);
        Assert.True(LevelData.Data.ReachedMaxLevelIndex >= expected);
        // The reported names count from one, so index 2 is "Level 3".
        Assert.Contains(game.Host.Analytics.ProgressionEvents, e => e.Name == "Level " + (index + 1) && e.Status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Haptics_respect_the_interval_the_dominant_flag_and_the_vibration_setting()
    {
        StartLevel();
        GameController.DoHaptic(HapticPreset.LightImpact, false);
        game.Host.RunSeconds(0.2f);
        GameController.DoHaptic(HapticPreset.LightImpact, false);
        GameController.DoHaptic(HapticPreset.Failure, true);
        game.Host.RunSeconds(0.2f);
        GameController.DoHaptic(HapticPreset.LightImpact, false);
        // Of the two light calls 0.2 s apart only one gets through. The dominant one plays with no
        // wait at all, and the light call 0.2 s after it is dropped.
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.Failure }, game.Host.Haptics.Calls.Select(c => c.Preset));

        GameSettingsData.Data!.IsVibrationEnabled = false;
        GameController.DoHaptic(HapticPreset.Warning, true);
        // With vibration off even a dominant call is silent, so the count stays at two.
        Assert.Equal(2, game.Host.Haptics.Calls.Count);
    }

    [Fact]
    public void Game_speed_keeps_the_last_non_zero_speed_through_a_pause()
    {
        StartLevel();
        var pauses = new List<bool>();
        GameController gc = GameController.Instance!;
        gc.PauseEvent.AddListener(pauses.Add);
        gc.ChangeGameSpeed(1.5f);
        gc.ChangeGameSpeed(0f);
        // Setting the speed to 0 pauses without overwriting the remembered 1.5, which the next
        // call restores.
        Assert.Equal(1.5f, gc.CachedSpeed);
        gc.SetGameSpeedSavedSpeed();
        Assert.Equal(1.5f, game.Engine.Time.TimeScale);
        // The event is raised on pausing and resuming only; the earlier change to 1.5 adds no
        // entry.
        Assert.Equal(new[] { true, false }, pauses);
        // A lookup that finds no match returns null and does not throw.
        Assert.Null(gc.GetController<ControllerBaseModel>());
        Assert.NotNull(gc.GetController<LevelController>());
    }

    /// <summary>Lets the start-up load finish and its one-second wait end in MainMenu.</summary>
    private void SettleInMenu() => game.SettleInMenu();

    private void StartLevel() => game.StartLevel();
}
