using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Game.Content;

/// <summary>A content file that cannot be used: the file, the field and what is wrong with it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base("content error in " + file + " at " + field + ": " + problem)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }
}

/// <summary>Reads authored JSON files strictly: unknown fields, missing required ones and bad values are errors.</summary>
public static class ContentFiles
{
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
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
            throw new ContentException(fileName, ex.Path ?? "$", FirstSentence(ex.Message));
        }
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends the path and position; the path is reported separately.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
