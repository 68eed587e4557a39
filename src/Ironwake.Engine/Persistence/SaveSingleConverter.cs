/*
 * Converts floats to and from save JSON, sharing SaveNumberFormat's number text and non-finite
 * names so that Read accepts whatever Write emits.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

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

        // The token test must come first, because TryReadNamed calls GetString, which throws
        // InvalidOperationException on a token such as true. Any other string falls through to the
        // JsonException.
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
            // Raw output keeps the shaped digits: 1E+20 goes out as 1 followed by 20 zeros.
            writer.WriteRawValue(text, skipInputValidation: true);
        }
    }
}
