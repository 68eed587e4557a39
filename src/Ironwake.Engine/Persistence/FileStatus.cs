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
