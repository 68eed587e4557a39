namespace Ironwake.Engine.Persistence;

/// <summary>How a file operation ended.</summary>
public enum FileStatus
{
    None = 0,

    /// <summary>Done.</summary>
    Ok = 1,

    /// <summary>The file (or, for a move, the source) does not exist. Nothing was done.</summary>
    NotFound = 2,

    /// <summary>The name is refused by <see cref="DataFolder"/> or is reserved by the store. Nothing was done.</summary>
    InvalidName = 3,

    /// <summary>A move found its destination taken. Nothing was done.</summary>
    AlreadyExists = 4,

    /// <summary>The system reported an error; <see cref="FileResult.Error"/> says which.</summary>
    IoError = 5,

    /// <summary>The content to write could not be made (a record the serializer refuses). Nothing was written.</summary>
    InvalidContent = 6,

    /// <summary>The path names a link, a pipe, a device or a folder, not a plain file. Nothing was read or written through it.</summary>
    NotRegularFile = 7,

    /// <summary>The file is larger than the reader accepts. Nothing was read.</summary>
    TooLarge = 8,

    /// <summary>The owner refused the write (a damaged file that could not be kept aside would be lost). Nothing was written.</summary>
    Refused = 9,
}

/// <summary>The outcome of a file operation. File operations never throw at the game.</summary>
public readonly record struct FileResult(FileStatus Status, string? Error = null)
{
    /// <summary>Whether the operation was done.</summary>
    public bool Ok => Status == FileStatus.Ok;

    internal static FileResult Done { get; } = new(FileStatus.Ok);

    internal static FileResult BadName(string? name) => new(FileStatus.InvalidName, $"Refused file name '{name}'.");
}

/// <summary>The outcome of a file operation that yields a value.</summary>
public readonly record struct FileResult<T>(FileStatus Status, T? Value, string? Error = null)
{
    /// <summary>Whether the operation was done; <see cref="Value"/> is set only then.</summary>
    public bool Ok => Status == FileStatus.Ok;

    /// <summary>The status and error without the value.</summary>
    public FileResult WithoutValue => new(Status, Error);

    internal static FileResult<T> Failed(FileResult result) => new(result.Status, default, result.Error);
}
