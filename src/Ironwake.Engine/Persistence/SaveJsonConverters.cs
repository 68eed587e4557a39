using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

/// <summary>Writes any value as <c>{}</c> and skips whatever value it meets when reading.</summary>
/// <typeparam name="T">The event-like type.</typeparam>
public sealed class EmptyObjectConverter<T> : JsonConverter<T>
{
    private static readonly Func<T?> create = BuildFactory();

    /// <summary>Null is written as <c>{}</c> too.</summary>
    public override bool HandleNull => true;

    /// <inheritdoc/>
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return create();
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteEndObject();
    }

    private static Func<T?> BuildFactory()
    {
        Type type = typeof(T);
        if (type.IsValueType)
        {
            return static () => default;
        }

        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return static () => default;
        }

        return static () => (T?)Activator.CreateInstance(typeof(T));
    }
}

/// <summary>Picks <see cref="EmptyObjectConverter{T}"/> for every type marked <see cref="SerializedAsEmptyObjectAttribute"/>.</summary>
public sealed class EmptyObjectConverterFactory : JsonConverterFactory
{
    /// <summary>Whether the type carries the mark, itself or through a base class.</summary>
    public static bool IsMarked(Type type) =>
        type.IsDefined(typeof(SerializedAsEmptyObjectAttribute), inherit: true);

    /// <inheritdoc/>
    public override bool CanConvert(Type typeToConvert) => IsMarked(typeToConvert);

    /// <inheritdoc/>
    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        CreateFor(typeToConvert);

    internal static JsonConverter CreateFor(Type type) =>
        (JsonConverter)Activator.CreateInstance(typeof(EmptyObjectConverter<>).MakeGenericType(type))!;
}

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

/// <summary>Single-precision numbers in the save format; see <see cref="SaveNumberFormat"/>.</summary>
public sealed class SaveSingleConverter : JsonConverter<float>
{
    /// <inheritdoc/>
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.GetSingle();
        }

        if (reader.TokenType == JsonTokenType.String && SaveNumberFormat.TryReadNamed(ref reader, out double named))
        {
            return (float)named;
        }

        throw new JsonException($"Expected a number, found {reader.TokenType}.");
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        string? text = SaveNumberFormat.Format(value);
        if (text is null)
        {
            writer.WriteStringValue(SaveNumberFormat.NonFiniteName(value));
        }
        else
        {
            writer.WriteRawValue(text, skipInputValidation: true);
        }
    }
}

/// <summary>Double-precision numbers in the save format; see <see cref="SaveNumberFormat"/>.</summary>
public sealed class SaveDoubleConverter : JsonConverter<double>
{
    /// <inheritdoc/>
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.GetDouble();
        }

        if (reader.TokenType == JsonTokenType.String && SaveNumberFormat.TryReadNamed(ref reader, out double named))
        {
            return named;
        }

        throw new JsonException($"Expected a number, found {reader.TokenType}.");
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        string? text = SaveNumberFormat.Format(value);
        if (text is null)
        {
            writer.WriteStringValue(SaveNumberFormat.NonFiniteName(value));
        }
        else
        {
            writer.WriteRawValue(text, skipInputValidation: true);
        }
    }
}

/// <summary>Strings in the save format: a null string is written as <c>""</c> and a JSON null reads as <c>""</c>.</summary>
public sealed class SaveStringConverter : JsonConverter<string>
{
    /// <inheritdoc/>
    public override bool HandleNull => true;

    /// <inheritdoc/>
    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? string.Empty : reader.GetString() ?? string.Empty;

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? string.Empty);

    /// <inheritdoc/>
    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString() ?? string.Empty;

    /// <inheritdoc/>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value);
}

internal static class MemberAttributes
{
    public static bool Has<TAttribute>(ICustomAttributeProvider? provider)
        where TAttribute : Attribute =>
        provider is not null && provider.IsDefined(typeof(TAttribute), inherit: true);
}
