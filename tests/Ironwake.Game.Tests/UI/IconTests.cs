using Ironwake.Engine.UI;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The game's icons are its own drawings: no screen shows a font character in place of a picture.</summary>
public sealed class IconTests
{
    public static TheoryData<string> Screens() => new(DevScreenDirector.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_icon_on_the_screen_is_drawn_and_no_caption_is_a_lone_symbol(string screen)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, 1280, 720);
        var faults = new List<string>();
        foreach (UIDrawItem item in game.Engine.UI.DrawItems)
        {
            if (item.Alpha <= 0f)
            {
                continue;
            }

            if (item.Graphic is Image { Sprite: { } sprite } && !string.IsNullOrEmpty(sprite.Glyph))
            {
                faults.Add(item.Graphic.Object.Name + " shows the character " + sprite.Glyph);
            }

            // A button or chip captioned with one symbol (an arrow, a cross, a cog, the pause bars) is an icon in disguise.
            if (item.Graphic is Text { Value: { Length: > 0 and <= 2 } value } && (value == "II" || value.Any(static c => c > 127 && !char.IsPunctuation(c))))
            {
                faults.Add(item.Graphic.Object.Name + " is captioned " + value);
            }
        }

        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
