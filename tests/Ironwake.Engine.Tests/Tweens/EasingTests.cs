/*
 * Checks Easing.Evaluate, which maps a tween's progress to an eased value. One theory compares
 * chosen curves with known points; the other runs through the values of the Ease enum and checks
 * both ends of the curve, so a newly added ease is covered there without a change to this class.
 */
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// The points follow from the curve formulas. OutQuad at 0.25 is 1 - 0.75² = 0.4375, and
    /// InBounce at 0.25 mirrors OutBounce at 0.75: 1 - 0.97265625 = 0.02734375. OutBack at 0.5
    /// exceeds 1 because that curve overshoots before settling.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.25f, 0.015625f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InBounce, 0f, 0f)]
    [InlineData(Ease.InBounce, 0.25f, 0.02734375f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    // No ease named: the library default, a quadratic ease-out.
    [InlineData(Ease.None, 0.25f, 0.4375f)]
    [InlineData(Ease.None, 0.5f, 0.75f)]
    public void Ease_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Ease.None is among the enum values, so the default curve has to meet the same end
        // conditions.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_on_zero_and_lands_exactly_on_one_even_from_out_of_range_progress(Ease ease)
    {
        // Finished tweens set their end value from an eased 1, so "nearly 1" would leave objects off their marks.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        // NaN fails each ordered comparison, so a plain "t <= 0" test would let it through; it has
        // to count as no progress.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // No precision is given here, unlike in Ease_values, so the result must be exactly 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.999f)));
    }
}
