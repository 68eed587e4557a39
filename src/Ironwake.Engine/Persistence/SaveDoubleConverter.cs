using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

/// <summary>Double-precision numbers in the save format; see <see cref="SaveNumberFormat"/>.</summary>
public sealed class SaveDoubleConverter : JsonConverter<double>
{
    /// <inheritdoc/>
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number ? reader.GetDouble() : SaveNumberFormat.ReadNamed(ref reader);

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        SaveNumberFormat.Write(writer, SaveNumberFormat.Format(value), value);
}
