using System.Globalization;

namespace Ironwake.Engine.Services;

/// <summary>
/// Local dates and times as text, and the calendar sums the login check and the play-time missions need
/// (the "LastLoginDate" preference and play-time minutes).
/// </summary>
/// <remarks>
/// The text form is the wall-clock reading with seven fraction digits and no offset,
/// <c>yyyy-MM-ddTHH:mm:ss.fffffff</c>, culture-independent. It parses back to the same ticks whatever the time
/// zone does in between: a local reading stays that reading, so a calendar-date comparison after a daylight-saving
/// change still sees the date the player saw. Parsing also accepts any round-trip ("o") text, taking its clock
/// reading as it is written and dropping the offset.
/// </remarks>
public static class LocalTimeText
{
    /// <summary>The format of <see cref="Format"/>.</summary>
    public const string Pattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    /// <summary>The text of a local date and time.</summary>
    public static string Format(DateTime local) => local.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>Reads <see cref="Format"/>'s text (or round-trip text) back; the result has kind <see cref="DateTimeKind.Unspecified"/>.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        local = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
        {
            return true;
        }

        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset withOffset))
        {
            local = DateTime.SpecifyKind(withOffset.DateTime, DateTimeKind.Unspecified);
            return true;
        }

        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
        {
            local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
            return true;
        }

        local = DateTime.MinValue;
        return false;
    }

    /// <summary>Whole minutes from <paramref name="from"/> to <paramref name="to"/>, truncated toward zero.</summary>
    public static int WholeMinutesBetween(DateTime from, DateTime to)
    {
        double minutes = (to - from).TotalMinutes;
        return minutes >= int.MaxValue ? int.MaxValue : minutes <= int.MinValue ? int.MinValue : (int)minutes;
    }

    /// <summary>Whether the two readings fall on the same calendar date.</summary>
    public static bool SameDate(DateTime a, DateTime b) => a.Date == b.Date;

    /// <summary>The calendar date before <paramref name="local"/>'s date; <see cref="DateTime.MinValue"/> stays itself.</summary>
    public static DateTime DayBefore(DateTime local) => local.Date == DateTime.MinValue.Date ? DateTime.MinValue : local.Date.AddDays(-1);
}
