/*
 * Opens the ship or weapon upgrade screen for each combination of screen, window size and UI
 * scale, and checks that its list panel does not overlap the ship as projected into the window.
 * Cases builds the combinations and the theory runs once for each. Ship and panel must first be
 * shown to lie in the window, since an empty or off-screen rectangle would pass the overlap check
 * for nothing.
 */
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The shipyard's stat rows and the weapon shop's list keep clear of the ship on the stand, in every window shape.</summary>
public sealed class ShipyardLayoutTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string screen in new[] { "ships", "guns" })
        {
            foreach ((int w, int h) in DevScreenWalk.Sizes)
            {
                foreach (int scale in new[] { 90, 100, DesktopSettings.MaxUiScale })
                {
                    data.Add(screen, w, h, scale);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_lies_clear_of_the_ship(string screen, int width, int height, int uiScale)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, width, height, uiScale);
        // The ship screen reports the ship it has on show; for the weapon screen the active ship
        // is taken.
        ShipModel ship = screen == "ships" ? MainMenuCanvasController.GetScreen<MMShipUpgrade>()!.ShownShip! : ShipController.Instance!.CurrentActiveShipModel!;
        Rect hull = ShipClearTests.ScreenBox(game.Engine.Cameras.Main!, ship);
        var window = new Rect(0f, 0f, width, height);
        Assert.True(hull.Width > 20f && window.Contains(hull.Center), "the ship is not in view: " + hull);

        ScreenElement page = screen == "ships" ? MainMenuCanvasController.GetScreen<MMShipUpgrade>()! : MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
        Rect panel = page.Object.FindChild(screen == "ships" ? "ShipCategoryItems" : "ContentPanel")!.GetComponent<RectTransform>()!.LastScreenRectPixels;
        Assert.True(panel.Width > 0f && window.Contains(panel.Center), "the panel is not shown: " + panel);
        // An overlap must exceed 1 pixel on both axes, so edges that merely touch pass: a panel
        // ending at x = 400.5 is clear of a hull starting at 400.
        bool overlap = panel.X + 1f < hull.X + hull.Width && hull.X + 1f < panel.X + panel.Width && panel.Y + 1f < hull.Y + hull.Height && hull.Y + 1f < panel.Y + panel.Height;
        Assert.False(overlap, screen + " at " + width + "x" + height + ", " + uiScale + " %: the panel at " + panel + " lies over the ship at " + hull);
    }
}
