/*
 * Pins down LocalTimeText, which turns a DateTime into text and back and does small calendar sums.
 * A refused parse returns false and yields DateTime.MinValue, so the tests check both. Parsed
 * values are compared by ticks or DateTime equality, which ignores Kind.
 */
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Services;

public sealed class LocalTimeTextTests
{
    [Fact]
    public void Text_is_culture_free_and_round_trips_to_the_tick()
    {
        // 1234567 ticks of 100 ns are 0.1234567 s, so losing any decimal would show. Many European
        // zones skip 02:30 on this date, so a time zone conversion on the way could move the
        // reading.
        var when = new DateTime(2025, 3, 30, 2, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        string text = LocalTimeText.Format(when);
        Assert.Equal("2025-03-30T02:30:15.1234567", text);
        Assert.True(LocalTimeText.TryParse(text, out DateTime back));
        Assert.Equal(when.Ticks, back.Ticks);
    }

    [Fact]
    public void Minimum_date_round_trips()
    {
        Assert.True(LocalTimeText.TryParse(LocalTimeText.Format(DateTime.MinValue), out DateTime back));
        Assert.Equal(DateTime.MinValue, back);
    }

    [Fact]
    public void Round_trip_text_with_offset_keeps_its_wall_clock_reading()
    {
        // The offset is dropped, not applied: 23:30 at +02:00 stays 23:30 whatever zone the
        // machine is in.
        Assert.True(LocalTimeText.TryParse("2025-07-01T23:30:00.0000000+02:00", out DateTime back));
        Assert.Equal(new DateTime(2025, 7, 1, 23, 30, 0), back);
        Assert.True(LocalTimeText.TryParse("2025-07-01T23:30:00.0000000", out back));
        Assert.Equal(new DateTime(2025, 7, 1, 23, 30, 0), back);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2025-13-01T00:00:00.0000000")]
    [InlineData("01/02/2025 10:00:00")]
    public void Bad_text_is_refused(string? text)
    {
        Assert.False(LocalTimeText.TryParse(text, out DateTime value));
        Assert.Equal(DateTime.MinValue, value);
    }

    /// <summary>
    /// Truncation goes toward zero: -90 s is -1.5 minutes and gives -1, where rounding down would
    /// give -2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(59.9, 0)]
    [InlineData(60, 1)]
    [InlineData(125, 2)]
    [InlineData(-90, -1)]
    public void Whole_minutes_are_truncated(double seconds, int minutes)
    {
        var start = new DateTime(2025, 1, 1, 12, 0, 0);
        Assert.Equal(minutes, LocalTimeText.WholeMinutesBetween(start, start.AddSeconds(seconds)));
    }

    [Fact]
    public void Calendar_helpers()
    {
        Assert.True(LocalTimeText.SameDate(new DateTime(2025, 1, 1, 0, 0, 0), new DateTime(2025, 1, 1, 23, 59, 59)));
        Assert.False(LocalTimeText.SameDate(new DateTime(2025, 1, 1, 23, 59, 59), new DateTime(2025, 1, 2)));
        Assert.Equal(new DateTime(2024, 12, 31), LocalTimeText.DayBefore(new DateTime(2025, 1, 1, 10, 0, 0)));
        Assert.Equal(new DateTime(2024, 2, 29), LocalTimeText.DayBefore(new DateTime(2024, 3, 1)));
        // No day precedes the minimum date, so it is returned unchanged instead of throwing.
        Assert.Equal(DateTime.MinValue, LocalTimeText.DayBefore(DateTime.MinValue));
        // The full span is about 5.26 billion minutes, more than an int holds, so the result stops
        // at int.MaxValue instead of wrapping.
        Assert.Equal(int.MaxValue, LocalTimeText.WholeMinutesBetween(DateTime.MinValue, DateTime.MaxValue));
    }
}
