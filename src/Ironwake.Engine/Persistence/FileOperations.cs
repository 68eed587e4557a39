namespace Ironwake.Engine.Persistence;

/// <summary>
/// The raw file-system calls of <see cref="FileStore"/>, on absolute paths already checked. Tests derive from it to
/// make a step fail.
/// </summary>
/// <remarks>
/// Reading and appending use a path only when it names a plain file (<see cref="FileEntryKind.RegularFile"/>),
/// never a link, a pipe, a device or a folder, and check after opening that the file opened is the one looked at.
/// The temporary file of an atomic write is always created new, so nothing placed at its name is written through.
/// </remarks>
internal class FileOperations
{
    public static FileOperations Physical { get; } = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    /// <summary>Whether anything at all is at the path: a file, a folder, a pipe, or a link even to nothing.</summary>
    public virtual bool EntryExists(string path) => Inspect(path).Kind != FileEntryKind.Missing;

    /// <summary>What is at the path, without following a link.</summary>
    public virtual FileEntry Inspect(string path) => FileEntries.Inspect(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// The whole plain file, or null when it holds more than <paramref name="maxBytes"/> bytes.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="NotRegularFileException">The path names something other than a plain file.</exception>
    public virtual byte[]? ReadAllBytes(string path, long maxBytes)
    {
        FileEntry entry = Inspect(path);
        if (entry.Kind == FileEntryKind.Missing)
        {
            throw new FileNotFoundException("No such file.", path);
        }

        if (entry.Kind != FileEntryKind.RegularFile)
        {
            throw new NotRegularFileException(path);
        }

        if (entry.Size > maxBytes)
        {
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
        if (!FileEntries.IsSameRegularFile(stream.SafeFileHandle, entry))
        {
            throw new NotRegularFileException(path);
        }

        // The size may have changed since it was looked at: read at most one byte past the limit.
        var buffer = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                return null;
            }
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Creates <paramref name="path"/> new (an old file or link of that name is removed first, never opened), writes
    /// the bytes and flushes them to the disk.
    /// </summary>
    public virtual void WriteNewAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        if (Inspect(path).Kind != FileEntryKind.Missing)
        {
            File.Delete(path);
        }

        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> in one step (a link at the target is replaced, not followed).</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>Renames the entry at <paramref name="source"/> (a file, a link, a pipe or a folder) to <paramref name="target"/>, which must not exist.</summary>
    public virtual void Move(string source, string target)
    {
        FileEntry entry = Inspect(source);
        if (entry.Kind == FileEntryKind.Other && new FileInfo(source).LinkTarget is null && Directory.Exists(source))
        {
            Directory.Move(source, target);
            return;
        }

        File.Move(source, target, overwrite: false);
    }

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Adds the bytes at the end of the plain file, creating it when nothing is there.</summary>
    /// <exception cref="NotRegularFileException">The path names something other than a plain file.</exception>
    public virtual void Append(string path, ReadOnlySpan<byte> bytes)
    {
        FileEntry entry = Inspect(path);
        if (entry.Kind == FileEntryKind.Other)
        {
            throw new NotRegularFileException(path);
        }

        // A new file is made with CreateNew, which refuses anything that appeared at the name meanwhile.
        FileMode mode = entry.Kind == FileEntryKind.Missing ? FileMode.CreateNew : FileMode.Append;
        using var stream = new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 1, FileOptions.None);
        if (entry.Kind == FileEntryKind.RegularFile && !FileEntries.IsSameRegularFile(stream.SafeFileHandle, entry))
        {
            throw new NotRegularFileException(path);
        }

        stream.Write(bytes);
        stream.Flush(flushToDisk: false);
    }
}
