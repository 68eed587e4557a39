namespace Ironwake.Engine.Persistence;

/// <summary>An entry of the data folder as the system saw it.</summary>
internal readonly record struct FileEntry(FileEntryKind Kind, long Size, FileIdentity Identity);
