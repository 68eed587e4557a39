using System.Globalization;

namespace Ironwake.Engine.UI;

/// <summary>
/// Number formats the screens use, always in the invariant culture so a decimal point never depends on the
/// machine. They build strings: call them when a value changes, not every frame.
/// </summary>
public static class TextFormat
{
    /// <summary>The shortest general form ("12", "0.5", "1E+07").</summary>
    public static string General(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A shown amount such as a health or a stat: rounded to two decimal places, trailing zeros dropped, never an
    /// exponent ("394.8" for a health of 394.80005, "12", "0.25", "10000000"). Float arithmetic leaves noise in the
    /// last digits of a running value that the general form would print; this form hides it. A value that rounds to
    /// zero reads "0", never "-0"; values that are not numbers keep their general form.
    /// </summary>
    public static string Decimal(float value)
    {
        if (!float.IsFinite(value))
        {
            return General(value);
        }

        double rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        return rounded == 0d ? "0" : rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The longest text <see cref="WriteDecimal"/> writes, in characters.</summary>
    public const int DecimalMaxLength = 48;

    /// <summary>
    /// <see cref="Decimal"/>'s text written into <paramref name="into"/> (at least <see cref="DecimalMaxLength"/>
    /// long) without making a string; returns how many characters it wrote.
    /// </summary>
    public static int WriteDecimal(float value, Span<char> into)
    {
        int written;
        if (!float.IsFinite(value))
        {
            value.TryFormat(into, out written, default, CultureInfo.InvariantCulture);
            return written;
        }

        double rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        if (rounded == 0d)
        {
            into[0] = '0';
            return 1;
        }

        rounded.TryFormat(into, out written, "0.##", CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>The integer part, truncated toward zero ("-12" for −12.7).</summary>
    public static string Truncated(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>At least two digits ("07").</summary>
    public static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds of a duration, "mm:ss", seconds truncated.</summary>
    public static string MinutesSeconds(float seconds)
    {
        int total = Math.Max(0, (int)seconds);
        return TwoDigits(total / 60) + ":" + TwoDigits(total % 60);
    }

    /// <summary>"%" then the whole percent of a 0…1 fraction, truncated ("%90"); a hair of tolerance keeps 0.29 at 29.</summary>
    public static string PercentSignFirst(float fraction) => "%" + ((int)((fraction * 100f) + 1e-3f)).ToString(CultureInfo.InvariantCulture);
}
