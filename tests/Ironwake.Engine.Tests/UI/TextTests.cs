/*
 * Checks that a Text component rewrites its content only when the shown characters differ, and
 * that TextFormat writes short decimals. Text can be set as a string, a number or a span of
 * characters, and all three must agree on one content; Version is the tests' witness that a
 * rewrite did or did not happen. The last test runs whole frames with such updates and requires
 * that they allocate no memory.
 */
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
        // Same compares references: an equal but newly built string would fail here.
        Assert.Same(first, text.Value);
        Assert.Equal(version, text.Version);

        text.Value = "PAUSED";
        // The number matches the last one set, but the text between was different, so remembering
        // the number alone is not enough to skip the write.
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
        // The span version must give the same characters as the string version within
        // DecimalMaxLength; it returns the count written, which cuts the buffer to length.
        Span<char> into = stackalloc char[TextFormat.DecimalMaxLength];
        Assert.Equal(shown, new string(into[..TextFormat.WriteDecimal(value, into)]));
    }

    [Fact]
    public void Texts_written_as_characters_read_back_as_strings_and_change_only_when_the_characters_do()
    {
        Text text = ui.Element("Clock", Vector2.Zero, new Vector2(100f, 40f)).Object.AddComponent<Text>();
        text.Value = "00:09";
        int version = text.Version;
        text.SetChars("00:09");
        Assert.Equal(version, text.Version);

        text.SetChars("00:10");
        // New characters raise the version by exactly one, and reading Value or Chars below must
        // not raise it again.
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("00:10", text.Value);
        Assert.Equal("00:10", new string(text.Chars));

        // A string set over characters, and a longer text than the buffer held, both show whole.
        text.Value = "00:10";
        // The string equals what SetChars left, so the version stays even though the content
        // arrived in another form.
        Assert.Equal(version + 1, text.Version);
        text.SetChars("a much longer text than before");
        Assert.Equal("a much longer text than before", text.Value);
        text.Value = "PAUSED";
        Assert.Equal("PAUSED", new string(text.Chars));
    }

    [Fact]
    public void A_clock_and_counters_rewritten_every_frame_allocate_nothing()
    {
        Text clock = ui.Element("Clock", Vector2.Zero, new Vector2(170f, 56f)).Object.AddComponent<Text>();
        Text kills = ui.Element("Kills", new Vector2(0f, 60f), new Vector2(170f, 56f)).Object.AddComponent<Text>();
        Text health = ui.Element("Health", new Vector2(0f, 120f), new Vector2(170f, 56f)).Object.AddComponent<Text>();
        int frame = 0;
        void Frame()
        {
            Span<char> buffer = stackalloc char[TextFormat.DecimalMaxLength];
            // Six frames make one shown second, so the clock's text changes every sixth frame, the
            // kills every third and the health amount on each one.
            int seconds = frame / 6;
            (seconds / 60).TryFormat(buffer, out int m, "00", System.Globalization.CultureInfo.InvariantCulture);
            // The minutes took m characters, so the colon goes at index m and the seconds start at
            // m + 1: "02", ":" and "19" make five characters.
            buffer[m] = ':';
            (seconds % 60).TryFormat(buffer[(m + 1)..], out int s, "00", System.Globalization.CultureInfo.InvariantCulture);
            clock.SetChars(buffer[..(m + 1 + s)]);
            kills.SetNumber(frame / 3);
            // The same buffer is refilled here, which is possible because the clock has already
            // taken its characters.
            health.SetChars(buffer[..TextFormat.WriteDecimal(500f - (frame * 0.37f), buffer)]);
            ui.Host.Step();
            frame++;
        }

        // Warm-up frames let one-time allocations, such as first-use set-up, happen before the
        // measuring starts.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        // The least of three windows, as a one-off on the runner's shared thread lands in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 240; i++)
            {
                Frame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        Assert.Equal("02:19", clock.Value); // the 840th frame: 139 s
        // The last frame drawn had index 839, one less than the counter now holds: 839 / 3 = 279
        // kills.
        Assert.Equal(((frame - 1) / 3).ToString(System.Globalization.CultureInfo.InvariantCulture), kills.Value);
    }
}
