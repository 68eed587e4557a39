using Ironwake.Game.Core;
using Ironwake.Game.Tests.UI;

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
        GameController.Instance!.ChangeGameSpeed(0f);
        game.Host.RunFrames(60 * 5);

        Assert.Equal(reached, game.State);
    }
}
