/*
 * Brings up the home screen at each window and interface size and compares the ship's box on
 * screen with the rectangles of the visible buttons and the level card. All overlaps are gathered
 * first, so one failure names every offender.
 */
using Ironwake.Engine.UI;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The home screen's buttons and level card keep clear of the ship on its stand, at every window shape and interface size.</summary>
public sealed class HomeLayoutTests
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in DevScreenWalk.Sizes)
        {
            foreach (int scale in DevScreenWalk.UIScales)
            {
                data.Add(w, h, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_home_button_or_the_level_card_lies_over_the_ship(int width, int height, int uiScale)
    {
        using GameFixture game = DevScreenWalk.Bring("home", width, height, uiScale);
        ShipModel ship = MainMenuController.Instance!.CurrentActiveShipModel!;
        Rect hull = ShipClearTests.ScreenBox(game.Engine.Cameras.Main!, ship);
        // Without this, a ship out of view or shrunk to nothing would overlap no button and the
        // test would pass emptily.
        Assert.True(hull.Width > 20f && new Rect(0f, 0f, width, height).Contains(hull.Center), "the ship is not in view: " + hull);

        MMMainMenu home = MainMenuCanvasController.GetScreen<MMMainMenu>()!;
        var buttons = new List<Button>();
        home.Object.GetComponentsInChildren(buttons);
        var shown = buttons.Where(b => b.Object.ActiveInHierarchy).Select(b => (b.Object.Name, b.Object.GetComponent<RectTransform>()!.LastScreenRectPixels)).ToList();
        // The card is not found by the button search, so it is added by name.
        shown.Add(("LevelCard", home.Object.FindChild("LevelCard")!.GetComponent<RectTransform>()!.LastScreenRectPixels));
        Assert.Contains(shown, s => s.Name == "ShipsButton");

        var faults = shown.Where(s => Overlap(s.Item2, hull)).Select(s => s.Name + " at " + s.Item2).ToList();
        Assert.True(faults.Count == 0, width + "x" + height + " at " + uiScale + " %: over the ship at " + hull + ":\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Up to one pixel of overlap is let through: if a ends at 100, a b starting at 99 is clear and
    /// one at 98 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;
}
