/*
 * Opens the level-up screen in worlds of three window sizes and compares the drawn rectangles of
 * its background, weapon name, logo and cards with the window width. Only the horizontal extent is
 * measured.
 */
using Ironwake.Engine.UI;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Skills;

/// <summary>The level-up screen keeps its panel and its offers on a landscape and on a portrait window.</summary>
public sealed class LevelUpFitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(600, 1280)]
    public void The_panel_the_weapon_name_and_the_offers_stay_inside_the_window(int width, int height)
    {
        using var world = new SkillWorld(screenWidth: width, screenHeight: height);
        world.Skills.OnPlayerLevelUp(2);
        // Thirty frames outlast the opening animation, so the rectangles are measured at full
        // size.
        world.RunFrames(30);

        UILevelUp screen = world.Screen;
        AssertInside(screen.BGImage!.Rect, width);
        AssertInside(screen.WeaponNameText!.Rect, width);
        AssertInside(screen.SlotImageLogo!.Rect, width);
        foreach (SkillUpgradeElementButton card in screen.SkillUpgradeElementButtons)
        {
            AssertInside(card.ElementButton!.Rect, width);
        }
    }

    /// <summary>
    /// Half a pixel of rounding is allowed on each side: in a 720 wide window the edges may lie
    /// from -0.5 to 720.5.
    /// </summary>
    private static void AssertInside(RectTransform rect, int width)
    {
        var r = rect.LastScreenRectPixels;
        Assert.True(r.X >= -0.5f && r.X + r.Width <= width + 0.5f, rect.Object.Name + " spans " + r.X + " to " + (r.X + r.Width) + " of " + width);
    }
}
