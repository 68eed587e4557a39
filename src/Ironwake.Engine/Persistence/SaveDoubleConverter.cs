/*
 * Reads and writes doubles as JSON, leaving digit layout and the names of non-finite values to
 * SaveNumberFormat, so Read accepts both forms Write emits.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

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

        // Only the three exact names pass; a quoted number such as "1.5" fails the match and
        // reaches the throw.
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
            // Written raw to keep Format's layout: 1e20 goes out as 1 followed by twenty zeros,
            // where WriteNumberValue would give 1E+20.
            writer.WriteRawValue(text, skipInputValidation: true);
        }
    }
}
