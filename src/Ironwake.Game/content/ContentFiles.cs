using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ironwake.Game.Content;

/// <summary>
/// Reads authored JSON files strictly: unknown fields, missing required ones and bad values are errors. Beyond the
/// format, every file obeys three rules checked as it is read, so that no broken value reaches play: no <c>null</c>
/// where the model has no "?" (a list, an object, a text, or an entry of a list), no number that is not finite, and
/// no number below 0 unless the field is a <see cref="SignedNumberAttribute"/> one.
/// </summary>
public static class ContentFiles
{
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { CheckValuesAsRead } },
    };

    /// <summary>Reads and parses a content file of the content folder.</summary>
    public static T Read<T>(string folder, string fileName)
    {
        string path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "$", "cannot be read (" + ex.Message + ")");
        }

        try
        {
            T? value = JsonSerializer.Deserialize<T>(text, options);
            return value ?? throw new ContentException(fileName, "$", "is empty");
        }
        catch (JsonException ex)
        {
            // A rule broken inside a list or a dictionary names the entry below the property the reader stood on.
            FieldProblem? problem = ex as FieldProblem ?? ex.InnerException as FieldProblem;
            string field = (ex.Path ?? "$") + (problem?.SubField ?? string.Empty);
            string reason = problem?.Problem ?? FirstSentence(ex.Message);
            // The reader's own words name C# types; an author needs the rule, and for an id the names it may take.
            if (problem is null && reason.Contains("doesn't allow setting null values", StringComparison.Ordinal))
            {
                reason = "must not be null";
            }
            else if (problem is null && ConvertedTo(reason) is { } target)
            {
                reason = target.IsEnum
                    ? "is not one of " + string.Join(", ", Enum.GetNames(target).Where(static n => n != "None"))
                    : "is not " + (target == typeof(string) ? "a text" : target == typeof(bool) ? "true or false" : target == typeof(int) ? "a whole number" : "a number") + " in range";
            }

            throw new ContentException(fileName, field, reason);
        }
    }

    /// <summary>The type a "could not be converted to T" message names, when it is one of the content's own or a plain one.</summary>
    private static Type? ConvertedTo(string message)
    {
        const string marker = "could not be converted to ";
        int at = message.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        string name = message[(at + marker.Length)..].TrimEnd('.', ' ');
        return Type.GetType(name) ?? typeof(ContentFiles).Assembly.GetType(name);
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends the path and position; the path is reported separately.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Wraps the setter of every number, list and dictionary property with the checks of the rules above.</summary>
    private static void CheckValuesAsRead(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (JsonPropertyInfo property in type.Properties)
        {
            Action<object, object?>? set = property.Set;
            if (set is null)
            {
                continue;
            }

            Type valueType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            if (IsNumber(valueType))
            {
                bool signed = property.AttributeProvider?.IsDefined(typeof(SignedNumberAttribute), inherit: false) ?? false;
                property.Set = (target, value) =>
                {
                    CheckNumber(value, signed);
                    set(target, value);
                };
            }
            else if (typeof(IDictionary).IsAssignableFrom(valueType))
            {
                property.Set = (target, value) =>
                {
                    if (value is IDictionary map)
                    {
                        foreach (DictionaryEntry entry in map)
                        {
                            CheckNumber(entry.Value, signed: false, "." + entry.Key);
                        }
                    }

                    set(target, value);
                };
            }
            else if (typeof(IList).IsAssignableFrom(valueType) && valueType.IsGenericType && !valueType.GetGenericArguments()[0].IsValueType)
            {
                property.Set = (target, value) =>
                {
                    if (value is IList list)
                    {
                        for (int i = 0; i < list.Count; i++)
                        {
                            if (list[i] is null)
                            {
                                throw new FieldProblem("[" + i + "]", "must not be null");
                            }
                        }
                    }

                    set(target, value);
                };
            }
        }
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    private static void CheckNumber(object? value, bool signed, string subField = "")
    {
        double number = value switch
        {
            int i => i,
            long l => l,
            float f => f,
            double d => d,
            decimal m => (double)m,
            _ => 0,
        };

        if (!double.IsFinite(number))
        {
            throw new FieldProblem(subField, "must be a finite number");
        }

        if (!signed && number < 0)
        {
            throw new FieldProblem(subField, "must not be negative");
        }
    }

    /// <summary>A broken rule found by a property's setter; the reader adds the property's path.</summary>
    private sealed class FieldProblem : JsonException
    {
        public FieldProblem(string subField, string problem)
            : base(problem)
        {
            SubField = subField;
            Problem = problem;
        }

        public string SubField { get; }

        public string Problem { get; }
    }
}
