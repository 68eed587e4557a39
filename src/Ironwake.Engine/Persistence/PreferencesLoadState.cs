namespace Ironwake.Engine.Persistence;

/// <summary>How <see cref="PreferencesStore"/> found its file at construction.</summary>
public enum PreferencesLoadState
{
    None = 0,

    /// <summary>The file was read.</summary>
    Loaded = 1,

    /// <summary>There was no file; the store starts empty.</summary>
    Missing = 2,

    /// <summary>The file could not be parsed; it was renamed (see <see cref="PreferencesStore.CorruptFileKeptAs"/>) and the store starts empty.</summary>
    Corrupt = 3,

    /// <summary>
    /// The file could not be read (a system error, or the name is a link, a pipe, a device or a folder); it was
    /// renamed like a corrupt file when that worked, else left in place and never overwritten this run. The store
    /// starts empty.
    /// </summary>
    ReadFailed = 4,
}
