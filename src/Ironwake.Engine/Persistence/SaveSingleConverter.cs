using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

/// <summary>Single-precision numbers in the save format; see <see cref="SaveNumberFormat"/>.</summary>
public sealed class SaveSingleConverter : JsonConverter<float>
{
    /// <inheritdoc/>
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : (float)SaveNumberFormat.ReadNamed(ref reader);

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        SaveNumberFormat.Write(writer, SaveNumberFormat.Format(value), value);
}
