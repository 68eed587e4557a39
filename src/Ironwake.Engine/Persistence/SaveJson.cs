using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// The JSON form of saved records, on System.Text.Json with
/// reflection. Not meant for per-frame use.
/// </summary>
/// <remarks>
/// Writing:
/// <list type="bullet">
/// <item>Public instance fields and properties, keyed by their exact names, in declaration order: base classes
/// first, then each class's fields and auto-properties in source order; properties without a compiler-made
/// backing field come after the fields of their class.</item>
/// <item>Absent: static members, non-public members, <c>[JsonIgnore]</c> and <c>[NonSerialized]</c> members, and
/// members that could not be read back (get-only properties, <c>readonly</c> fields) unless <c>[JsonInclude]</c>
/// asks for them. Anonymous types, which are only ever written, keep all their properties.</item>
/// <item>Compact (no whitespace at all), UTF-8 without byte-order mark; non-ASCII text is written as itself, not
/// as <c>\u</c> escapes; control characters and quotes are escaped, so a document is always one line.</item>
/// <item>Enums as their integer values; booleans as <c>true</c>/<c>false</c>; numbers as
/// <see cref="SaveNumberFormat"/> says (shortest round-trip digits, plain decimal between 1e-7 and 1e21,
/// NaN and infinities as strings).</item>
/// <item>A null record-valued member is written as the object a new instance of its type gives (its
/// parameterless constructor runs, so field initializers count); a null list, array or dictionary as an empty
/// one; a null record inside a <c>List&lt;T&gt;</c> or <c>T[]</c> as a default object; a null string as
/// <c>""</c>. Written as <c>null</c> are: types with no public parameterless constructor, and record types that
/// can contain themselves through record members (a linked node), whose default would never end.</item>
/// <item>Members of a type, or members themselves, marked <see cref="SerializedAsEmptyObjectAttribute"/> are
/// written as <c>{}</c>.</item>
/// </list>
/// Reading:
/// <list type="bullet">
/// <item>A record is made with its public parameterless constructor, so keys missing from the text keep the
/// values of the constructor and the initializers. A type with only a parameterized constructor (like the game's
/// <c>GameData</c>) is made through it, parameters matched to members by name; a missing key gives the
/// parameter's default. Get-only members that a constructor parameter reads are stored too.</item>
/// <item>Unknown keys are skipped; key names match exactly (case-sensitive); comments and trailing commas are
/// refused.</item>
/// <item>After reading, no settable record, list, dictionary or string member is left null, whatever the cause
/// (a JSON null, a missing key whose initializer gave null, a constructor parameter with no value): it gets the
/// same default it would be written as. A type's own <see cref="IJsonOnDeserialized"/> callback runs after that.
/// Members marked as event-like skip their value and keep their constructed value, even null.</item>
/// <item>A value of the wrong kind (a string where an int is stored, malformed text) fails the whole read: use
/// <see cref="TryDeserialize{T}(string, out T, out string)"/> to get that as a result.</item>
/// </list>
/// </remarks>
public static class SaveJson
{
    /// <summary>The read-only options carrying every rule above.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptionsCore(readOnly: true);

    /// <summary>A fresh, still writable copy of <see cref="Options"/>, for callers that must add a converter.</summary>
    public static JsonSerializerOptions CreateOptions() => CreateOptionsCore(readOnly: false);

    /// <summary>The compact JSON text of a record; a null record is written as a default one.</summary>
    /// <exception cref="NotSupportedException">For member types System.Text.Json cannot write (delegates, cycles
    /// deeper than 64 levels). Use <see cref="TrySerialize{T}"/> to get this as a result.</exception>
    public static string Serialize<T>(T value) =>
        JsonSerializer.Serialize(value ?? CreateDefault<T>(), Options);

    /// <summary>The compact JSON of a record as UTF-8 bytes without byte-order mark.</summary>
    public static byte[] SerializeToUtf8Bytes<T>(T value) =>
        JsonSerializer.SerializeToUtf8Bytes(value ?? CreateDefault<T>(), Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Writes a record, catching every failure of the serializer.</summary>
    public static bool TrySerialize<T>(T value, out string json, out string? error)
    {
        try
        {
            json = Serialize(value);
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            json = string.Empty;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a record, catching every failure of the parser. Empty text, the literal <c>null</c> and malformed
    /// text give false with a message.
    /// </summary>
    public static bool TryDeserialize<T>(string json, [NotNullWhen(true)] out T? value, out string? error)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            value = default;
            error = "The text is empty.";
            return false;
        }

        try
        {
            value = Deserialize<T>(json);
            if (value is null)
            {
                error = "The text holds null.";
                return false;
            }

            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    private static T? CreateDefault<T>()
    {
        if (typeof(T).IsValueType)
        {
            return default;
        }

        JsonTypeInfo info = Options.GetTypeInfo(typeof(T));
        return info.Kind == JsonTypeInfoKind.Object && info.CreateObject is not null ? (T)info.CreateObject() : default;
    }

    private static JsonSerializerOptions CreateOptionsCore(bool readOnly)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = false, // decided by the contract: [JsonInclude] may still ask for one
            IgnoreReadOnlyProperties = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.Strict,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            RespectNullableAnnotations = false,
            RespectRequiredConstructorParameters = false,
            ReferenceHandler = null,
            MaxDepth = 64,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SaveJsonContract.Apply } },
        };
        options.Converters.Add(new SaveSingleConverter());
        options.Converters.Add(new SaveDoubleConverter());
        options.Converters.Add(new SaveStringConverter());
        options.Converters.Add(new EmptyObjectConverterFactory());
        if (readOnly)
        {
            options.MakeReadOnly();
        }

        return options;
    }
}
