/*
 * Checks how a Slider turns its value into handle and fill geometry, and a pointer position back
 * into a value. Build makes the slider together with a list that receives each value raised by
 * OnValueChanged; the tests then compare that list and the resulting positions. The track starts
 * at x 100 and is 400 wide, so a value v between 0 and 1 puts the handle's centre at 100 + 400v.
 */
using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400×20 slider at (100, 100): track area with a stretched fill and a 20×20 handle.</summary>
    private static (Slider Slider, List<float> Changes) Build(UIFixture ui)
    {
        RectTransform root = ui.Element("Slider", new Vector2(100, 100), new Vector2(400, 20));
        ui.Image("Background", Vector2.Zero, new Vector2(400, 20), root.Transform).Rect.SetFullStretch();
        // The fill starts with no width and both anchors on the left edge, so a width seen later
        // comes from the slider.
        RectTransform fill = ui.Image("Fill", Vector2.Zero, Vector2.Zero, root.Transform).Rect;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        RectTransform handleArea = ui.Element("HandleArea", Vector2.Zero, Vector2.Zero, root.Transform);
        handleArea.SetFullStretch();
        RectTransform handle = ui.Image("Handle", Vector2.Zero, new Vector2(20, 20), handleArea.Transform).Rect;
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(0, 1);
        // With the pivot in the middle, Position.X is the handle's centre, which is what the tests
        // compare.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(20, 0);
        handle.AnchoredPosition = Vector2.Zero;

        Slider slider = root.Object.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        return (slider, changes);
    }

    [Fact]
    public void Setting_the_value_from_code_notifies_and_moves_the_handle_at_once()
    {
        using var ui = new UIFixture();
        var (slider, changes) = Build(ui);
        ui.Host.Step();

        slider.Value = 0.25f;
        // Read with no Step after the set, so the setter itself has to move the handle: 100 + 0.25
        // × 400 = 200.
        float quarter = slider.HandleRect!.Transform.Position.X;
        slider.Value = 0.75f;
        float threeQuarters = slider.HandleRect.Transform.Position.X;
        // A repeated value must raise nothing, so the list ends with two entries.
        slider.Value = 0.75f;

        Assert.Equal(new[] { 0.25f, 0.75f }, changes);
        Assert.Equal(200f, quarter, 3);
        Assert.Equal(400f, threeQuarters, 3);
        Assert.Equal(300f, slider.FillRect!.Width, 3);
    }

    [Theory]
    [InlineData(false, 7.4f, 7.4f)]
    [InlineData(true, 7.4f, 7f)]
    [InlineData(true, 7.6f, 8f)]
    [InlineData(false, 42f, 10f)]
    [InlineData(false, -3f, 0f)]
    public void Value_is_clamped_and_rounded_for_whole_numbers(bool whole, float set, float expected)
    {
        using var ui = new UIFixture();
        var (slider, _) = Build(ui);
        // The maximum is raised before the value is set; with a maximum of 1, 7.4 would be clamped
        // to 1.
        slider.MaxValue = 10f;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Without_notify_moves_the_handle_but_raises_nothing()
    {
        using var ui = new UIFixture();
        var (slider, changes) = Build(ui);

        slider.SetValueWithoutNotify(0.5f);

        Assert.Empty(changes);
        Assert.Equal(300f, slider.HandleRect!.Transform.Position.X, 3);
    }

    [Fact]
    public void Dragging_along_the_track_sets_the_value_even_at_time_scale_zero()
    {
        using var ui = new UIFixture();
        var (slider, changes) = Build(ui);
        ui.Engine.Time.TimeScale = 0f;
        ui.Host.Step();

        ui.Host.Pointer(new Vector2(200, 110), true);
        ui.Host.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        // x 700 lies past the track's end at 500: (700 − 100) / 400 = 1.5, clamped to 1.
        ui.Host.Pointer(new Vector2(700, 110), true);
        ui.Host.Step();
        Assert.Equal(1f, slider.Value, 3);
        ui.Host.Pointer(new Vector2(700, 110), false);
        ui.Host.Step();

        // One change for each move, 0.25 and 1; the release adds none.
        Assert.Equal(2, changes.Count);
        Assert.Equal(500f, slider.HandleRect!.Transform.Position.X, 3);
    }
}
