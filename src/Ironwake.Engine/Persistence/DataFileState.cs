namespace Ironwake.Engine.Persistence;

/// <summary>How a <see cref="DataFile"/> found its file when it was loaded.</summary>
public enum DataFileState
{
    /// <summary>Not loaded yet: writing is refused, so nothing can replace a file that was never looked at.</summary>
    NotLoaded = 0,

    /// <summary>There was no file: the owner starts from its defaults; the first write creates the file.</summary>
    Missing = 1,

    /// <summary>The file was read and the owner took its content.</summary>
    Loaded = 2,

    /// <summary>
    /// The file could not be used (unreadable, not a plain file, too large, or its content refused or throwing);
    /// it was renamed to <see cref="DataFile.KeptAs"/> and the owner starts from its defaults.
    /// </summary>
    KeptAside = 3,

    /// <summary>
    /// The file could not be used and could not be renamed either: the owner starts from its defaults and every
    /// write is refused, so the old file is never overwritten.
    /// </summary>
    Stuck = 4,
}
