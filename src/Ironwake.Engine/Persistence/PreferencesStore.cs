using System.Text.Encodings.Web;
using System.Text.Json;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// A small key-value store of text and int values kept in one file of the data folder (the
/// game's login streak keys). A key holds one kind of value at a time: setting an int on a text key replaces it,
/// and reading a key as the other kind gives the default.
/// </summary>
/// <remarks>
/// The file is read once, at construction. Changes stay in memory until <see cref="Save"/>, which replaces the
/// file atomically; the owner calls it at least when the application quits (nothing is written by itself). A file
/// that cannot be parsed is renamed to <c>preferences.json.corrupt-&lt;local time&gt;</c> and the store starts
/// empty. The file is one compact JSON object: <c>{"version":1,"strings":{…},"ints":{…}}</c> with keys in ordinal
/// order; unknown top-level keys are ignored on reading. Null keys are ignored and read as missing; a null text
/// value is stored as <c>""</c>. Keys are case-sensitive.
/// </remarks>
public sealed class PreferencesStore
{
    /// <summary>The default file name.</summary>
    public const string DefaultFileName = "preferences.json";

    private readonly FileStore files;
    private readonly ILogSink? log;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    // Set when an unusable file could not be renamed: writing would destroy it.
    private bool saveBlocked;

    /// <summary>Loads the store from <paramref name="fileName"/> in the store's folder.</summary>
    /// <param name="files">Where the file lives.</param>
    /// <param name="clock">Gives the time stamp of a kept-aside corrupt file.</param>
    /// <param name="fileName">The file name inside the folder.</param>
    /// <param name="log">Receives one line when a corrupt file is kept aside or the file cannot be read; may be null.</param>
    public PreferencesStore(FileStore files, ILocalClock clock, string fileName = DefaultFileName, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(clock);
        this.files = files;
        this.log = log;
        FileName = fileName;
        Load(clock);
    }

    /// <summary>The file name inside the folder.</summary>
    public string FileName { get; }

    /// <summary>How the file was found at construction.</summary>
    public PreferencesLoadState LoadState { get; private set; }

    /// <summary>The name the corrupt file was kept under, when <see cref="LoadState"/> is <see cref="PreferencesLoadState.Corrupt"/> and the rename worked.</summary>
    public string? CorruptFileKeptAs { get; private set; }

    /// <summary>Whether something changed since the load or the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => entries.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Whether the key holds a value of either kind.</summary>
    public bool HasKey(string key) => key is not null && entries.ContainsKey(key);

    /// <summary>The text value of the key, or <paramref name="defaultValue"/> when missing or an int.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGetString(key, out string value) ? value : defaultValue;

    /// <summary>The int value of the key, or <paramref name="defaultValue"/> when missing or text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInt(key, out int value) ? value : defaultValue;

    /// <summary>The text value of the key, when it holds one.</summary>
    public bool TryGetString(string key, out string value)
    {
        if (key is not null && entries.TryGetValue(key, out Entry entry) && entry.Text is not null)
        {
            value = entry.Text;
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>The int value of the key, when it holds one.</summary>
    public bool TryGetInt(string key, out int value)
    {
        if (key is not null && entries.TryGetValue(key, out Entry entry) && entry.Text is null)
        {
            value = entry.Number;
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>Stores a text value.</summary>
    public void SetString(string key, string value)
    {
        if (key is not null)
        {
            entries[key] = new Entry(value ?? string.Empty, 0);
            IsDirty = true;
        }
    }

    /// <summary>Stores an int value.</summary>
    public void SetInt(string key, int value)
    {
        if (key is not null)
        {
            entries[key] = new Entry(null, value);
            IsDirty = true;
        }
    }

    /// <summary>Removes the key; nothing when it is missing.</summary>
    public void DeleteKey(string key)
    {
        if (key is not null && entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key (in memory; <see cref="Save"/> writes it).</summary>
    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
        }

        IsDirty = true;
    }

    /// <summary>
    /// Replaces the file with the current keys, atomically; <see cref="FileStatus.Refused"/> when an unusable file
    /// could not be kept aside at the load (it is never overwritten).
    /// </summary>
    public FileResult Save()
    {
        if (saveBlocked)
        {
            return new FileResult(FileStatus.Refused, $"'{FileName}' could not be read or kept aside; it is left as it is.");
        }

        FileResult result = files.WriteAllBytes(FileName, Encode());
        if (result.Ok)
        {
            IsDirty = false;
        }

        return result;
    }

    /// <summary>The file content for the current keys.</summary>
    internal byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteStartObject("strings");
            foreach (KeyValuePair<string, Entry> pair in Sorted())
            {
                if (pair.Value.Text is not null)
                {
                    writer.WriteString(pair.Key, pair.Value.Text);
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject("ints");
            foreach (KeyValuePair<string, Entry> pair in Sorted())
            {
                if (pair.Value.Text is null)
                {
                    writer.WriteNumber(pair.Key, pair.Value.Number);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private IEnumerable<KeyValuePair<string, Entry>> Sorted() => entries.OrderBy(static p => p.Key, StringComparer.Ordinal);

    private void Load(ILocalClock clock)
    {
        FileResult<string> read = files.ReadAllText(FileName);
        if (read.Status == FileStatus.NotFound)
        {
            LoadState = PreferencesLoadState.Missing;
            return;
        }

        if (!read.Ok)
        {
            LoadState = PreferencesLoadState.ReadFailed;
            FileResult<string> aside = SetAside(clock);
            log?.Line(aside.Ok
                ? $"PREFERENCES NOT READ ({read.Error}), KEPT AS {aside.Value}"
                : $"PREFERENCES NOT READ ({read.Error}), NOT KEPT ({aside.Error}) AND NOT OVERWRITTEN");
            return;
        }

        if (TryParse(read.Value!, entries))
        {
            LoadState = PreferencesLoadState.Loaded;
            return;
        }

        entries.Clear();
        LoadState = PreferencesLoadState.Corrupt;
        FileResult<string> kept = SetAside(clock);
        log?.Line(kept.Ok
            ? $"PREFERENCES CORRUPT, KEPT AS {kept.Value}"
            : $"PREFERENCES CORRUPT, NOT KEPT: {kept.Error}");
    }

    /// <summary>
    /// Moves an unreadable file aside under a dated name. Saving stays blocked when it could not be moved, so the
    /// player's file is never overwritten with defaults.
    /// </summary>
    private FileResult<string> SetAside(ILocalClock clock)
    {
        FileResult<string> aside = files.MoveAsideAsCorrupt(FileName, clock.Now);
        CorruptFileKeptAs = aside.Ok ? aside.Value : null;
        saveBlocked = !aside.Ok;
        return aside;
    }

    private static bool TryParse(string text, Dictionary<string, Entry> into)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            if (root.TryGetProperty("strings", out JsonElement strings))
            {
                if (strings.ValueKind != JsonValueKind.Object)
                {
                    return false;
                }

                foreach (JsonProperty property in strings.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        return false;
                    }

                    into[property.Name] = new Entry(property.Value.GetString() ?? string.Empty, 0);
                }
            }

            if (root.TryGetProperty("ints", out JsonElement ints))
            {
                if (ints.ValueKind != JsonValueKind.Object)
                {
                    return false;
                }

                foreach (JsonProperty property in ints.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int number))
                    {
                        return false;
                    }

                    into[property.Name] = new Entry(null, number);
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A text value (<see cref="Text"/> not null) or an int value.</summary>
    private readonly record struct Entry(string? Text, int Number);
}
