/*
 * Pins how a store of string and integer preferences loads, saves and recovers from a damaged
 * file. Changes stay in memory until Save, so the tests build a second store on the same folder to
 * see what reached the disk. Files() returns a new FileStore over the same path each time, which
 * leaves the file as the link between the two stores. The tests that need a bad file place it
 * before constructing the store, and the clock supplies the time stamp in the name that file is
 * moved to.
 */
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// The names of files kept aside are built from this time, which appears in them as
    /// 20250601T083000.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2025, 6, 1, 8, 30, 0));

    public void Dispose() => temp.Dispose();

    private FileStore Files() => new(new DataFolder(temp.Combine("Ironwake")));

    private string PreferencesPath => temp.Combine("Ironwake", PreferencesStore.DefaultFileName);

    [Fact]
    public void Missing_file_gives_an_empty_store()
    {
        var store = new PreferencesStore(Files(), clock);
        Assert.Equal(PreferencesLoadState.Missing, store.LoadState);
        Assert.Empty(store.Keys);
        Assert.False(store.HasKey("LoginStreak"));
        // An absent key gives the caller's fallback, or 0 and the empty string when none is
        // passed. Reading does not mark the store dirty.
        Assert.Equal(0, store.GetInt("LoginStreak"));
        Assert.Equal(5, store.GetInt("LoginStreak", 5));
        Assert.Equal(string.Empty, store.GetString("LastLoginDate"));
        Assert.Equal("none", store.GetString("LastLoginDate", "none"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Values_round_trip_through_save()
    {
        var store = new PreferencesStore(Files(), clock);
        store.SetString("LastLoginDate", "2025-06-01T08:30:00.0000000");
        store.SetInt("LoginStreak", 3);
        store.SetInt("CurrentDay", 1);
        // Quotes, a newline and non-ASCII letters check that both keys and values survive JSON
        // escaping.
        store.SetString("Ünïcode \"key\"", "line\nbreak");
        Assert.True(store.IsDirty);
        Assert.True(store.Save().Ok);
        Assert.False(store.IsDirty);

        var again = new PreferencesStore(Files(), clock);
        Assert.Equal(PreferencesLoadState.Loaded, again.LoadState);
        Assert.Equal("2025-06-01T08:30:00.0000000", again.GetString("LastLoginDate"));
        Assert.Equal(3, again.GetInt("LoginStreak"));
        Assert.Equal(1, again.GetInt("CurrentDay"));
        Assert.Equal("line\nbreak", again.GetString("Ünïcode \"key\""));
        // Keys merges strings and integers into one sorted list, although the file holds the two
        // kinds apart.
        Assert.Equal(["CurrentDay", "LastLoginDate", "LoginStreak", "Ünïcode \"key\""], again.Keys);
    }

    [Fact]
    public void File_format_is_compact_and_sorted()
    {
        var store = new PreferencesStore(Files(), clock);
        store.SetInt("b", -2);
        store.SetString("z", "text");
        store.SetInt("a", 1);
        store.Save();
        // Keys are sorted within each kind, not kept in the order they were set: b was set before
        // a, yet a is written first.
        Assert.Equal("""{"version":1,"strings":{"z":"text"},"ints":{"a":1,"b":-2}}""", File.ReadAllText(PreferencesPath));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_save()
    {
        var store = new PreferencesStore(Files(), clock);
        store.SetInt("LoginStreak", 1);
        Assert.False(File.Exists(PreferencesPath));
        // A second store still finds no file, so SetInt alone touched only memory.
        Assert.Equal(PreferencesLoadState.Missing, new PreferencesStore(Files(), clock).LoadState);
    }

    [Fact]
    public void A_key_holds_one_kind_at_a_time()
    {
        var store = new PreferencesStore(Files(), clock);
        store.SetString("k", "7");
        // The string "7" is not converted. GetInt falls back to 0 as if the key were absent.
        Assert.Equal(0, store.GetInt("k"));
        Assert.False(store.TryGetInt("k", out _));
        Assert.True(store.TryGetString("k", out string text));
        Assert.Equal("7", text);

        // Setting the key as an integer drops the string stored under it, so GetString falls back
        // and Keys still has one entry.
        store.SetInt("k", 7);
        Assert.Equal(7, store.GetInt("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.True(store.HasKey("k"));
        Assert.Single(store.Keys);
    }

    [Fact]
    public void Delete_key_and_delete_all()
    {
        var store = new PreferencesStore(Files(), clock);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Save();

        // Save cleared the dirty flag, so the flag seen below comes from deleting. Deleting an
        // absent key does not throw.
        store.DeleteKey("a");
        store.DeleteKey("missing");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.True(store.IsDirty);

        store.DeleteAll();
        Assert.Empty(store.Keys);
        store.Save();
        var again = new PreferencesStore(Files(), clock);
        // An emptied store still writes a file, so it loads as Loaded with no keys and not as
        // Missing.
        Assert.Equal(PreferencesLoadState.Loaded, again.LoadState);
        Assert.Empty(again.Keys);
    }

    [Fact]
    public void Null_keys_and_values_do_not_throw()
    {
        var store = new PreferencesStore(Files(), clock);
        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        // A null value is stored as an empty string, so GetString below returns that and not the
        // fallback "d". A null key, by contrast, stores nothing and reads as absent.
        store.SetString("k", null!);
        Assert.False(store.HasKey(null!));
        Assert.Equal(3, store.GetInt(null!, 3));
        Assert.Equal(string.Empty, store.GetString("k", "d"));
        Assert.Equal(["k"], store.Keys);
    }

    /// <summary>
    /// The texts are malformed, have the wrong shape or hold a value of the wrong type. 1.5 and
    /// 99999999999 are valid JSON numbers but do not fit an int, and one such value condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"strings\":{\"a\":1}}")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"ints\":{\"a\":99999999999}}")]
    [InlineData("{\"strings\":[]}")]
    [InlineData("{\"version\":1,\"strings\":{\"a\":\"b\"}")]
    public void Corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(temp.Combine("Ironwake"));
        File.WriteAllText(PreferencesPath, content);
        var log = new RecordingLog();

        var store = new PreferencesStore(Files(), clock, log: log);

        Assert.Equal(PreferencesLoadState.Corrupt, store.LoadState);
        Assert.Empty(store.Keys);
        Assert.Equal("preferences.json.corrupt-20250601T083000", store.CorruptFileKeptAs);
        // The damaged text is moved, not deleted: it is unchanged under the new name, and the
        // usual name is free again.
        Assert.Equal(content, File.ReadAllText(temp.Combine("Ironwake", store.CorruptFileKeptAs!)));
        Assert.False(File.Exists(PreferencesPath));
        Assert.Equal(["PREFERENCES CORRUPT, KEPT AS preferences.json.corrupt-20250601T083000"], log.Lines);

        // The store stays usable after the move, and the next save writes a file that loads
        // normally.
        store.SetInt("LoginStreak", 1);
        Assert.True(store.Save().Ok);
        Assert.Equal(1, new PreferencesStore(Files(), clock).GetInt("LoginStreak"));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a file")]
    [InlineData("folder")]
    public void A_path_that_is_not_a_plain_file_is_kept_aside_never_opened_or_written_through(string kind)
    {
        Directory.CreateDirectory(temp.Combine("Ironwake"));
        // When PlaceEntry returns false the test ends here with nothing checked.
        if (!FileStoreTests.PlaceEntry(kind, PreferencesPath, temp.Path))
        {
            return;
        }

        var log = new RecordingLog();
        var store = new PreferencesStore(Files(), clock, log: log);

        // The state is ReadFailed and not Corrupt, since no content was judged, but the entry is
        // moved aside under the same naming scheme so that Save can use the path.
        Assert.Equal(PreferencesLoadState.ReadFailed, store.LoadState);
        Assert.Equal("preferences.json.corrupt-20250601T083000", store.CorruptFileKeptAs);
        Assert.StartsWith("PREFERENCES NOT READ", Assert.Single(log.Lines), StringComparison.Ordinal);
        store.SetInt("LoginStreak", 2);
        Assert.True(store.Save().Ok);
        Assert.Equal(2, new PreferencesStore(Files(), clock).GetInt("LoginStreak"));
        // If this file exists, its text must be untouched; a save that followed a link to it would
        // have replaced the text.
        if (File.Exists(temp.Combine("elsewhere.txt")))
        {
            Assert.Equal("not yours", File.ReadAllText(temp.Combine("elsewhere.txt")));
        }
    }

    [Fact]
    public void Unknown_top_level_keys_are_ignored()
    {
        Directory.CreateDirectory(temp.Combine("Ironwake"));
        // A higher version number and an unknown object do not make the file corrupt; the known
        // "ints" are still read.
        File.WriteAllText(PreferencesPath, """{"version":2,"floats":{"x":1.5},"ints":{"a":4}}""");
        var store = new PreferencesStore(Files(), clock);
        Assert.Equal(PreferencesLoadState.Loaded, store.LoadState);
        Assert.Equal(4, store.GetInt("a"));
    }

    [Fact]
    public void Custom_file_name()
    {
        // Nothing in the test creates the prefs folder, so saving has to.
        var store = new PreferencesStore(Files(), clock, "prefs/other.json");
        store.SetInt("a", 1);
        store.Save();
        Assert.True(File.Exists(temp.Combine("Ironwake", "prefs", "other.json")));
        Assert.Equal(1, new PreferencesStore(Files(), clock, "prefs/other.json").GetInt("a"));
    }
}
