using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The shipyard's stat rows and the weapon shop's list keep clear of the ship on the stand where a very wide window leaves room beside it.</summary>
public sealed class ShipyardLayoutTests
{
    [Theory]
    [InlineData("ships", 100)]
    [InlineData("ships", 90)]
    [InlineData("ships", 150)]
    [InlineData("guns", 100)]
    [InlineData("guns", 150)]
    public void The_panel_lies_clear_of_the_ship_in_a_very_wide_window(string screen, int uiScale)
    {
        const int width = 2560, height = 1080;
        using GameFixture game = DevScreenWalk.Bring(screen, width, height, uiScale);
        ShipModel ship = screen == "ships" ? MainMenuCanvasController.GetScreen<MMShipUpgrade>()!.ShownShip! : ShipController.Instance!.CurrentActiveShipModel!;
        Rect hull = ShipClearTests.ScreenBox(game.Engine.Cameras.Main!, ship);
        var window = new Rect(0f, 0f, width, height);
        Assert.True(hull.Width > 20f && window.Contains(hull.Center), "the ship is not in view: " + hull);

        ScreenElement page = screen == "ships" ? MainMenuCanvasController.GetScreen<MMShipUpgrade>()! : MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
        Rect panel = page.Object.FindChild(screen == "ships" ? "ShipCategoryItems" : "ContentPanel")!.GetComponent<RectTransform>()!.LastScreenRectPixels;
        Assert.True(panel.Width > 0f && window.Contains(panel.Center), "the panel is not shown: " + panel);
        bool overlap = panel.X + 1f < hull.X + hull.Width && hull.X + 1f < panel.X + panel.Width && panel.Y + 1f < hull.Y + hull.Height && hull.Y + 1f < panel.Y + panel.Height;
        Assert.False(overlap, screen + " at " + uiScale + " %: the panel at " + panel + " lies over the ship at " + hull);
    }
}
