/*
 * Runs a whole game headlessly to check that a scene change gets past the loading screen even at
 * game speed zero, and that the loading picture matches the level about to start. Each test starts
 * its own returning-player game, then asks for changes through SceneController or by clicking in
 * the menu, and reads the state the game ends up in.
 */
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Tests.UI;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Core;

/// <summary>The loading screen always hands over, whatever the game speed was left at behind it.</summary>
public sealed class LoadingScreenTests
{
    [Theory]
    [InlineData(GameStates.GameplayInit, GameStates.Gameplay)]
    [InlineData(GameStates.MainMenu, GameStates.MainMenu)]
    public void A_pause_raised_during_a_load_does_not_hold_the_loading_screen(GameStates target, GameStates reached)
    {
        using GameFixture game = ReturningPlayer.Start();
        SceneController.Instance!.ChangeScene(target);
        Assert.Equal(GameStates.LoadingScreen, game.State);

        // What a level-up from experience still flying after the level ended does: the game speed drops to 0.
        game.Host.Step();
        // The speed drops one frame into the load, so the pause lands while the loading screen is
        // up; 300 frames are then the limit for handing over.
        GameController.Instance!.ChangeGameSpeed(0f);
        game.Host.RunFrames(60 * 5);

        Assert.Equal(reached, game.State);
    }

    [Fact]
    public void The_loading_picture_shows_the_theme_of_the_level_the_battle_button_starts()
    {
        using GameFixture game = ReturningPlayer.Start();
        List<LevelDataContainer> levels = LevelController.Instance!.Levels;
        int winter = levels.FindIndex(l => l.LevelTheme == Themes.Winter);
        // FindIndex gives -1 when nothing matches, and index 0 would leave the click loop below
        // with nothing to do.
        Assert.True(winter > 0, "the content has a winter level");
        LevelData.Data!.ReachedMaxLevelIndex = winter;
        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        home.UIUpdate();
        for (int i = 0; i < winter; i++)
        {
            game.Host.RunFrames(2);
            game.Host.Click(home.NextLevelButton!.Rect.LastScreenRectPixels.Center);
        }

        Assert.Equal(levels[winter].LevelName, home.LevelNameText!.Value);

        game.Host.Click(home.BattleButton!.Rect.LastScreenRectPixels.Center);
        Assert.Equal(GameStates.LoadingScreen, game.State);
        UILoadingScreen loading = ScreenController.GetScreen<UILoadingScreen>()!;
        Assert.Equal(Themes.Winter, loading.ShownTheme);

        // Back home to a summer level: the picture follows.
        game.RunUntilState(GameStates.Gameplay);
        LevelData.Data.CurrentLevelIndex = 0;
        SceneController.Instance!.ChangeScene(GameStates.MainMenu);
        // No frame runs after the change is asked for, so the theme must be chosen at the request
        // itself.
        Assert.Equal(Themes.Summer, loading.ShownTheme);
    }
}
