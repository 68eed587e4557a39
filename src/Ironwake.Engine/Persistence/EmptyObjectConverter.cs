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
