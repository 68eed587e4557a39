using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironwake.Engine;
using Ironwake.Engine.Input;
using Ironwake.Engine.Persistence;

namespace Ironwake.Game.Progression;

/// <summary>
/// The desktop settings file, <c>desktopSettings.json</c> beside the save, through the engine's data file: read
/// once at start, written whole and atomically after every change. A damaged file, or one of a version this game
/// does not know, is kept aside, the defaults are used and one log line says so; the next change writes a sound
/// file again. A value out of place (an unknown window mode, a key bound twice) falls back to its default with
/// one log line.
/// </summary>
public sealed class DesktopSettingsFile
{
    public const string FileName = "desktopSettings.json";
    public const int Version = 1;

    private readonly GameEngine engine;
    private readonly DesktopSettings settings;
    private DataFile? file;
    private bool loading;

    public DesktopSettingsFile(GameEngine engine, DesktopSettings settings)
    {
        this.engine = engine;
        this.settings = settings;
        settings.Changed.AddListener(OnChanged);
    }

    /// <summary>Writes after each change (off while loading).</summary>
    public bool WriteOnChange { get; set; } = true;

    /// <summary>How the file was found at start.</summary>
    public DataFileState State => file?.State ?? DataFileState.NotLoaded;

    public void Load()
    {
        file = engine.OpenDataFile(FileName);
        loading = true;
        try
        {
            if (file.TryLoad(Parse, out DesktopSettings? read))
            {
                settings.CopyFrom(read, raise: false);
                settings.Bindings.TrySetAll(read.Bindings.ToArray());
            }
        }
        finally
        {
            loading = false;
        }
    }

    /// <summary>Writes the whole file now (refused before <see cref="Load"/>, and over a damaged file that could
    /// not be kept aside).</summary>
    public FileResult Save() =>
        file?.Write(Serialize(settings)) ?? new FileResult(FileStatus.Refused, FileName + " was never loaded");

    public static string Serialize(DesktopSettings s)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("windowMode", Name(s.WindowMode));
            w.WriteNumber("windowWidth", s.WindowWidth);
            w.WriteNumber("windowHeight", s.WindowHeight);
            w.WriteBoolean("vsync", s.VSync);
            w.WriteNumber("frameRateCap", s.FrameRateCap);
            w.WriteBoolean("showFps", s.ShowFps);
            w.WriteString("graphicsQuality", Name(s.GraphicsQuality));
            w.WriteBoolean("screenShake", s.ScreenShake);
            w.WriteString("hitNumbers", Name(s.HitNumbers));
            w.WriteNumber("uiScale", s.UIScale);
            w.WriteBoolean("colourBlindMarkers", s.ColourBlindMarkers);
            w.WriteStartObject("keys");
            foreach (InputAction action in KeyBindings.Actions)
            {
                w.WriteStartArray(Name(action));
                w.WriteStringValue(s.Bindings.Get(action, 0).ToString());
                w.WriteStringValue(s.Bindings.Get(action, 1).ToString());
                w.WriteEndArray();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static string Name<T>(T value)
        where T : struct, Enum
    {
        string n = value.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    private static bool TryEnum<T>(JsonElement e, out T value)
        where T : struct, Enum
    {
        value = default;
        return e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), ignoreCase: true, out value) &&
               Enum.IsDefined(value) && !int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
    }

    private void OnChanged()
    {
        if (!loading && WriteOnChange)
        {
            Save();
        }
    }

    /// <summary>
    /// The settings a file holds. A file that is not JSON, not a settings object or of another version is refused
    /// whole (the data file keeps it aside with one log line); a single value out of place keeps its default, with
    /// one log line for the lot.
    /// </summary>
    private DesktopSettings Parse(string text)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out JsonElement v) ||
                v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version))
            {
                throw new FormatException("it is not a settings file");
            }

            if (version != Version)
            {
                throw new FormatException("its version " + version.ToString(CultureInfo.InvariantCulture) + " is not known");
            }

            var read = new DesktopSettings(new KeyBindings());
            bool bad = false;
            foreach (JsonProperty p in root.EnumerateObject())
            {
                JsonElement e = p.Value;
                switch (p.Name)
                {
                    case "version":
                        break;
                    case "windowMode":
                        bad |= !Apply(TryEnum(e, out WindowMode mode), () => read.WindowMode = mode);
                        break;
                    case "windowWidth":
                        bad |= !Apply(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int ww) && ww > 0, () => read.WindowWidth = e.GetInt32());
                        break;
                    case "windowHeight":
                        bad |= !Apply(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int wh) && wh > 0, () => read.WindowHeight = e.GetInt32());
                        break;
                    case "vsync":
                        bad |= !Apply(IsBool(e), () => read.VSync = e.GetBoolean());
                        break;
                    case "frameRateCap":
                        bad |= !Apply(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int cap) && Array.IndexOf(DesktopSettings.FrameRateCaps, cap) >= 0,
                            () => read.FrameRateCap = e.GetInt32());
                        break;
                    case "showFps":
                        bad |= !Apply(IsBool(e), () => read.ShowFps = e.GetBoolean());
                        break;
                    case "graphicsQuality":
                        bad |= !Apply(TryEnum(e, out GraphicsQuality quality), () => read.GraphicsQuality = quality);
                        break;
                    case "screenShake":
                        bad |= !Apply(IsBool(e), () => read.ScreenShake = e.GetBoolean());
                        break;
                    case "hitNumbers":
                        bad |= !Apply(TryEnum(e, out HitNumbers numbers), () => read.HitNumbers = numbers);
                        break;
                    case "uiScale":
                        bad |= !Apply(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int scale) && scale is >= DesktopSettings.MinUiScale and <= DesktopSettings.MaxUiScale,
                            () => read.UIScale = e.GetInt32());
                        break;
                    case "colourBlindMarkers":
                        bad |= !Apply(IsBool(e), () => read.ColourBlindMarkers = e.GetBoolean());
                        break;
                    case "keys":
                        bad |= !ReadKeys(e, read.Bindings);
                        break;
                    default:
                        bad = true;
                        break;
                }
            }

            if (bad)
            {
                engine.Log.Line(FileName + " has values this game does not know; those use their defaults");
            }

            return read;
        }
    }

    private static bool IsBool(JsonElement e) => e.ValueKind is JsonValueKind.True or JsonValueKind.False;

    private static bool Apply(bool ok, Action apply)
    {
        if (ok)
        {
            apply();
        }

        return ok;
    }

    private static bool ReadKeys(JsonElement e, KeyBindings into)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        Key[] keys = into.ToArray();
        bool ok = true;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (!Enum.TryParse(p.Name, ignoreCase: true, out InputAction action) || !Enum.IsDefined(action) ||
                p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2)
            {
                ok = false;
                continue;
            }

            for (int slot = 0; slot < 2; slot++)
            {
                JsonElement k = p.Value[slot];
                if (k.ValueKind == JsonValueKind.String && Enum.TryParse(k.GetString(), ignoreCase: false, out Key key) && Enum.IsDefined(key) &&
                    !int.TryParse(k.GetString(), out _))
                {
                    keys[((int)action * 2) + slot] = key;
                }
                else
                {
                    ok = false;
                }
            }
        }

        // A set that binds one key twice or takes an engine key is refused whole: the defaults stay.
        return into.TrySetAll(keys) && ok;
    }
}
