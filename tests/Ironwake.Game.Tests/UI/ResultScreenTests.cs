/*
 * Checks both outcomes of paying diamonds to revive on the failed screen. Each test brings that
 * screen up through DevScreenWalk, clicks the centre of the button's last screen rectangle, then
 * runs a few frames before reading the notice, the game state and the balance. One test keeps the
 * sample balance and the other raises it first.
 */
using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The failed screen as the player meets it: a revive they cannot pay for looks it and says why.</summary>
public sealed class ResultScreenTests
{
    [Fact]
    public void Pressing_revive_without_the_diamonds_greys_it_and_says_so_and_keeps_the_player_on_the_screen()
    {
        using GameFixture game = DevScreenWalk.Bring("failure", 1280, 720);
        UILevelFailed failed = ScreenController.GetScreen<UILevelFailed>()!;
        int diamonds = EconomyData.Data!.Diamond;
        // The refusal can only be tested with too few diamonds, so this stops the test if the
        // sample balance ever reaches 100.
        Assert.True(diamonds < 100, "the sample run should be short of the revive price");
        Text notice = failed.ReviveNotice!.Line!;
        Assert.False(notice.Object.ActiveInHierarchy);

        // Greyed out, not the blue of a revive the player can pay for.
        Assert.Equal(UIKit.Unavailable, failed.ReviveWithDiamondButton!.TargetGraphic!.EffectiveColor);

        game.Host.Click(failed.ReviveWithDiamondButton.Rect.LastScreenRectPixels.Center);
        game.Host.RunFrames(5);

        Assert.True(notice.Object.ActiveInHierarchy);
        Assert.Equal(ScreenNotice.NotEnoughDiamonds, notice.Value);
        Assert.Equal(GameStates.LevelFail, game.State);
        Assert.Equal(diamonds, EconomyData.Data.Diamond);
    }

    [Fact]
    public void With_the_diamonds_revive_is_blue_and_a_press_brings_the_ship_back()
    {
        using GameFixture game = DevScreenWalk.Bring("failure", 1280, 720);
        UILevelFailed failed = ScreenController.GetScreen<UILevelFailed>()!;
        EconomyData.Data!.Diamond = 500;
        // The balance was set directly, so the screen is shown again to take up the 500 diamonds
        // before the button's colour is read.
        failed.Show();
        game.Host.RunFrames(60);
        Assert.Equal(UIKit.Blue, failed.ReviveWithDiamondButton!.TargetGraphic!.EffectiveColor);

        game.Host.Click(failed.ReviveWithDiamondButton.Rect.LastScreenRectPixels.Center);
        game.Host.RunFrames(5);

        Text notice = failed.ReviveNotice!.Line!;
        Assert.False(notice.Object.ActiveInHierarchy);
        Assert.Equal(GameStates.Gameplay, game.State);
        // Only a drop is checked, so the test holds whatever the exact charge is.
        Assert.True(EconomyData.Data.Diamond < 500);
    }
}
