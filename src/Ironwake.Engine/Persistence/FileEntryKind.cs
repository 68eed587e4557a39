namespace Ironwake.Engine.Persistence;

/// <summary>What a path in the data folder names, looked at without following a link.</summary>
internal enum FileEntryKind
{
    /// <summary>Nothing is there.</summary>
    Missing = 0,

    /// <summary>A plain file (not a link to one).</summary>
    RegularFile = 1,

    /// <summary>A link, a folder, a pipe, a device or a socket: never read, appended to or written through.</summary>
    Other = 2,
}
