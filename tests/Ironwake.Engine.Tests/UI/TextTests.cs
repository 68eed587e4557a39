using System.Numerics;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Setting_the_same_number_again_keeps_the_text_and_any_other_value_is_replaced()
    {
        Text text = ui.Element("Counter", Vector2.Zero, new Vector2(100f, 40f)).Object.AddComponent<Text>();
        text.SetNumber(42);
        string first = text.Value;
        int version = text.Version;

        // Counters are set on every change of their screen: an unchanged number must not rebuild the string.
        text.SetNumber(42);
        Assert.Same(first, text.Value);
        Assert.Equal(version, text.Version);

        text.Value = "PAUSED";
        text.SetNumber(42);
        Assert.Equal("42", text.Value);

        text.SetNumber(-7);
        Assert.Equal("-7", text.Value);
    }

    [Theory]
    [InlineData(394.80005f, "394.8")]
    [InlineData(394.39993f, "394.4")]
    [InlineData(12f, "12")]
    [InlineData(0.25f, "0.25")]
    [InlineData(-3.1f, "-3.1")]
    [InlineData(2.006f, "2.01")]
    [InlineData(-0.001f, "0")]
    [InlineData(12345678f, "12345678")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void A_shown_amount_keeps_two_decimals_at_most_and_never_an_exponent_or_a_negative_zero(float value, string shown)
    {
        Assert.Equal(shown, TextFormat.Decimal(value));
    }
}
