using System.Globalization;
using System.Text.Json;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// The number text of the save format: the shortest digits that read back to the same value, in plain decimal
/// notation when the magnitude is at least 1e-7 and below 1e21 (the range in which JavaScript prints plain
/// numbers), otherwise in exponent form such as <c>1E+21</c> or <c>1E-08</c>. NaN and the infinities, which
/// JSON has no number for, are written as the strings <c>"NaN"</c>, <c>"Infinity"</c> and <c>"-Infinity"</c>.
/// Negative zero is written as <c>-0</c>.
/// </summary>
public static class SaveNumberFormat
{
    private const double PlainLow = 1e-7;
    private const double PlainHigh = 1e21;

    /// <summary>The text of a finite single-precision value; null for NaN and the infinities.</summary>
    public static string? Format(float value)
    {
        if (!float.IsFinite(value))
        {
            return null;
        }

        return Shape(value.ToString("R", CultureInfo.InvariantCulture), Math.Abs((double)value));
    }

    /// <summary>The text of a finite double-precision value; null for NaN and the infinities.</summary>
    public static string? Format(double value)
    {
        if (!double.IsFinite(value))
        {
            return null;
        }

        return Shape(value.ToString("R", CultureInfo.InvariantCulture), Math.Abs(value));
    }

    /// <summary>The string written for a non-finite value.</summary>
    public static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static string Shape(string text, double magnitude)
    {
        int e = text.IndexOf('E', StringComparison.Ordinal);
        if (e < 0 || magnitude < PlainLow || magnitude >= PlainHigh)
        {
            return text;
        }

        // "-1.2345E+20" -> sign, digits "12345", exponent 20; the decimal point sits after 1 + exponent digits.
        bool negative = text[0] == '-';
        string mantissa = text[(negative ? 1 : 0)..e];
        int exponent = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string digits = mantissa.Replace(".", string.Empty, StringComparison.Ordinal);
        int point = 1 + exponent;
        string plain;
        if (point <= 0)
        {
            plain = "0." + new string('0', -point) + digits;
        }
        else if (point >= digits.Length)
        {
            plain = digits + new string('0', point - digits.Length);
        }
        else
        {
            plain = digits[..point] + "." + digits[point..];
        }

        return negative ? "-" + plain : plain;
    }

    internal static bool TryReadNamed(ref Utf8JsonReader reader, out double value)
    {
        string? name = reader.GetString();
        switch (name)
        {
            case "NaN":
                value = double.NaN;
                return true;
            case "Infinity":
                value = double.PositiveInfinity;
                return true;
            case "-Infinity":
                value = double.NegativeInfinity;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}
