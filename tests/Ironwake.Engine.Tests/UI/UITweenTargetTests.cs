/*
 * Runs fill and fade tweens on a headless canvas and checks that the components and the draw list
 * both follow them.
 */
using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public class UITweenTargetTests
{
    [Fact]
    public void Tweens_drive_image_fill_and_canvas_group_alpha_and_the_draw_list_follows()
    {
        using var ui = new UIFixture();
        Image bar = ui.Image("Bar", Vector2.Zero, new Vector2(100, 10));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        CanvasGroup group = ui.CanvasObject.AddComponent<CanvasGroup>();

        ui.Engine.Tweens.Fill(bar, 1f, 0.5f);
        ui.Engine.Tweens.Fade(group, 0f, 0.5f);
        ui.Host.RunSeconds(0.25f);
        // Halfway through, the wide range accepts different easing curves.
        Assert.InRange(bar.FillAmount, 0.05f, 0.95f);
        Assert.Equal(group.Alpha, ui.Engine.UI.DrawItems[0].Alpha, 5);

        ui.Host.RunSeconds(0.5f);
        // After 0.75 s in total both half-second tweens must rest exactly on their targets.
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(0f, ui.Engine.UI.DrawItems[0].Alpha);
    }
}
