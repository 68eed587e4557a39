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
}
