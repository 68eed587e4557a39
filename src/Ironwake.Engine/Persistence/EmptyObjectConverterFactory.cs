using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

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
