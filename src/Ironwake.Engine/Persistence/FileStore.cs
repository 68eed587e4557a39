using System.Globalization;
using System.Text;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// Whole-file operations inside a <see cref="DataFolder"/>. Every call returns a <see cref="FileResult"/>; none
/// throws at the game. Names are relative to the folder (see <see cref="DataFolder.IsValidName"/>); the folder
/// and any subfolder of a name are created on a write.
/// </summary>
/// <remarks>
/// Text is UTF-8. Writing never emits a byte-order mark; reading accepts and drops one, and replaces byte
/// sequences that are not UTF-8 with U+FFFD rather than failing.
/// <para>
/// <see cref="WriteAllText"/> is atomic: the bytes go to <c>name + ".partial"</c> in the same folder, created
/// new (whatever stood at that name, a stale file from a crash or a link, is removed first, never opened), are
/// flushed to the disk, and that file is then renamed over the target in one step; a link standing at the target
/// is replaced, not followed. A failure or a crash at any point leaves either the old target or the new one,
/// never a mix. Names ending in <c>.partial</c> are therefore reserved. The folder itself is not flushed after the
/// rename, so a power cut just after a write may bring back the previous file (whole).
/// </para>
/// <para>
/// Reading and appending use only plain files: a name that is a link (even to a plain file), a named pipe, a
/// device or a folder gives <see cref="FileStatus.NotRegularFile"/> and is never opened, so a pipe cannot hang
/// the game and a link cannot send bytes elsewhere. A read stops at <see cref="DefaultMaxReadBytes"/> (or the
/// limit given) with <see cref="FileStatus.TooLarge"/>, so a huge file cannot exhaust the memory.
/// </para>
/// </remarks>
public sealed class FileStore
{
    /// <summary>The suffix of the temporary file of an atomic write.</summary>
    public const string PartialSuffix = ".partial";

    /// <summary>The largest file <see cref="ReadAllBytes(string)"/> reads: far above any file the game writes.</summary>
    public const long DefaultMaxReadBytes = 16L * 1024 * 1024;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly FileOperations files;

    /// <summary>A store over the real file system.</summary>
    public FileStore(DataFolder folder)
        : this(folder, FileOperations.Physical)
    {
    }

    internal FileStore(DataFolder folder, FileOperations files)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(files);
        Folder = folder;
        this.files = files;
    }

    /// <summary>The folder every name is resolved in.</summary>
    public DataFolder Folder { get; }

    /// <summary>Why the folder cannot be written, when <see cref="CheckWritable"/> found so (and has not found it writable since).</summary>
    public string? UnwritableReason { get; private set; }

    /// <summary>The one line that says the folder cannot be written, the same wherever it is noticed first.</summary>
    public static string UnwritableLine(string folderPath, string reason) =>
        "the data folder " + folderPath + " cannot be written (" + reason + "): play goes on, but nothing is saved this run";

    /// <summary>The name <see cref="CheckWritable"/> writes and removes.</summary>
    public const string WriteCheckName = ".write-check";

    /// <summary>
    /// Creates the folder when missing and writes and removes a small file in it, the way every save does; the
    /// outcome is kept in <see cref="UnwritableReason"/>.
    /// </summary>
    public FileResult CheckWritable()
    {
        FileResult result = WriteAllBytes(WriteCheckName, []);
        if (result.Ok)
        {
            Delete(WriteCheckName);
        }

        UnwritableReason = result.Ok ? null : result.Error ?? result.Status.ToString();
        return result;
    }

    /// <summary>Whether the file exists; false for a refused name.</summary>
    public bool Exists(string name) => TryResolve(name, out string path) && Guard(() => files.FileExists(path));

    /// <summary>The whole file as text; at most <see cref="DefaultMaxReadBytes"/> bytes.</summary>
    public FileResult<string> ReadAllText(string name) => ReadAllText(name, DefaultMaxReadBytes);

    /// <summary>The whole file as text; <see cref="FileStatus.TooLarge"/> above <paramref name="maxBytes"/> bytes.</summary>
    public FileResult<string> ReadAllText(string name, long maxBytes)
    {
        FileResult<byte[]> bytes = ReadAllBytes(name, maxBytes);
        return bytes.Ok
            ? new FileResult<string>(FileStatus.Ok, DecodeText(bytes.Value!))
            : FileResult<string>.Failed(bytes.WithoutValue);
    }

    /// <summary>The whole file as bytes; at most <see cref="DefaultMaxReadBytes"/> bytes.</summary>
    public FileResult<byte[]> ReadAllBytes(string name) => ReadAllBytes(name, DefaultMaxReadBytes);

    /// <summary>The whole file as bytes; <see cref="FileStatus.TooLarge"/> above <paramref name="maxBytes"/> bytes.</summary>
    public FileResult<byte[]> ReadAllBytes(string name, long maxBytes)
    {
        if (!TryResolve(name, out string path))
        {
            return FileResult<byte[]>.Failed(FileResult.BadName(name));
        }

        try
        {
            byte[]? bytes = files.ReadAllBytes(path, maxBytes);
            return bytes is null
                ? new FileResult<byte[]>(FileStatus.TooLarge, null, $"'{name}' is larger than {maxBytes} bytes.")
                : new FileResult<byte[]>(FileStatus.Ok, bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileResult<byte[]>(FileStatus.NotFound, null, e.Message);
        }
        catch (NotRegularFileException e)
        {
            return new FileResult<byte[]>(FileStatus.NotRegularFile, null, e.Message);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new FileResult<byte[]>(FileStatus.IoError, null, e.Message);
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/> (UTF-8, no byte-order mark), atomically.</summary>
    public FileResult WriteAllText(string name, string text) => WriteAllBytes(name, utf8.GetBytes(text ?? string.Empty));

    /// <summary>Replaces the file with <paramref name="bytes"/>, atomically.</summary>
    public FileResult WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        if (!TryResolveWritable(name, out string path))
        {
            return FileResult.BadName(name);
        }

        string partial = path + PartialSuffix;
        try
        {
            files.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            files.WriteNewAndFlush(partial, bytes);
            files.Replace(partial, path);
            return FileResult.Done;
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(partial);
            return new FileResult(FileStatus.IoError, e.Message);
        }
    }

    /// <summary>Adds <paramref name="text"/> (UTF-8) at the end of the file, creating it when missing. Not atomic.</summary>
    public FileResult AppendAllText(string name, string text)
    {
        if (!TryResolveWritable(name, out string path))
        {
            return FileResult.BadName(name);
        }

        try
        {
            files.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            files.Append(path, utf8.GetBytes(text ?? string.Empty));
            return FileResult.Done;
        }
        catch (NotRegularFileException e)
        {
            return new FileResult(FileStatus.NotRegularFile, e.Message);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new FileResult(FileStatus.IoError, e.Message);
        }
    }

    /// <summary>Deletes the file; <see cref="FileStatus.NotFound"/> when there was none.</summary>
    public FileResult Delete(string name)
    {
        if (!TryResolve(name, out string path))
        {
            return FileResult.BadName(name);
        }

        try
        {
            if (!files.FileExists(path))
            {
                return new FileResult(FileStatus.NotFound);
            }

            files.Delete(path);
            return FileResult.Done;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new FileResult(FileStatus.IoError, e.Message);
        }
    }

    /// <summary>
    /// Renames the file to <paramref name="newName"/> inside the folder. Refuses to replace an existing file
    /// (<see cref="FileStatus.AlreadyExists"/>).
    /// </summary>
    public FileResult MoveAside(string name, string newName)
    {
        if (!TryResolve(name, out string path))
        {
            return FileResult.BadName(name);
        }

        if (!TryResolveWritable(newName, out string target))
        {
            return FileResult.BadName(newName);
        }

        try
        {
            if (!files.EntryExists(path))
            {
                return new FileResult(FileStatus.NotFound);
            }

            if (files.EntryExists(target))
            {
                return new FileResult(FileStatus.AlreadyExists, $"'{newName}' exists.");
            }

            files.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            files.Move(path, target);
            return FileResult.Done;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new FileResult(FileStatus.IoError, e.Message);
        }
    }

    /// <summary>
    /// Keeps a damaged file: renames it to <c>name.corrupt-yyyyMMddTHHmmss</c> (the time is the caller's local
    /// time), adding <c>-2</c>, <c>-3</c>, … when that name is taken. The value is the new name.
    /// </summary>
    public FileResult<string> MoveAsideAsCorrupt(string name, DateTime stamp)
    {
        string baseName = CorruptName(name, stamp);
        for (int attempt = 1; attempt <= 100; attempt++)
        {
            string candidate = attempt == 1 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            FileResult moved = MoveAside(name, candidate);
            if (moved.Status != FileStatus.AlreadyExists)
            {
                return moved.Ok ? new FileResult<string>(FileStatus.Ok, candidate) : FileResult<string>.Failed(moved);
            }
        }

        return new FileResult<string>(FileStatus.AlreadyExists, null, $"No free name for '{baseName}'.");
    }

    /// <summary>The name <see cref="MoveAsideAsCorrupt"/> tries first.</summary>
    public static string CorruptName(string name, DateTime stamp) =>
        name + ".corrupt-" + stamp.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);

    /// <summary>Text from UTF-8 bytes, without a leading byte-order mark.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        return utf8.GetString(bytes);
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private bool Guard(Func<bool> query)
    {
        try
        {
            return query();
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    private bool TryResolve(string name, out string path) => Folder.TryGetFullPath(name, out path);

    private bool TryResolveWritable(string name, out string path)
    {
        path = string.Empty;
        return name is not null
            && !name.EndsWith(PartialSuffix, StringComparison.OrdinalIgnoreCase)
            && TryResolve(name, out path);
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.EntryExists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Best effort: a stale partial file is overwritten by the next write.
        }
    }
}
