using Ironwake.Engine.UI;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The shipyard's stat rows keep clear of the ship on the stand where the window leaves room beside it.</summary>
public sealed class ShipyardLayoutTests
{
    [Theory]
    [InlineData(2560, 1080, 100)]
    [InlineData(2560, 1080, 90)]
    [InlineData(2560, 1080, 150)]
    public void The_stat_rows_lie_clear_of_the_ship_in_a_very_wide_window(int width, int height, int uiScale)
    {
        using GameFixture game = DevScreenWalk.Bring("ships", width, height, uiScale);
        MMShipUpgrade yard = MainMenuCanvasController.GetScreen<MMShipUpgrade>()!;
        ShipModel ship = yard.ShownShip!;
        Rect hull = ShipClearTests.ScreenBox(game.Engine.Cameras.Main!, ship);
        Assert.True(hull.Width > 20f && new Rect(0f, 0f, width, height).Contains(hull.Center), "the ship is not in view: " + hull);

        Rect rows = yard.Object.FindChild("ShipCategoryItems")!.GetComponent<RectTransform>()!.LastScreenRectPixels;
        Assert.True(rows.Width > 0f && new Rect(0f, 0f, width, height).Contains(rows.Center), "the stat rows are not shown: " + rows);
        bool overlap = rows.X + 1f < hull.X + hull.Width && hull.X + 1f < rows.X + rows.Width && rows.Y + 1f < hull.Y + hull.Height && hull.Y + 1f < rows.Y + rows.Height;
        Assert.False(overlap, "the stat rows at " + rows + " lie over the ship at " + hull);
    }
}
