namespace Ironwake.Engine.Persistence;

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
