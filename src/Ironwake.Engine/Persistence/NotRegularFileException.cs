namespace Ironwake.Engine.Persistence;

/// <summary>A path of the data folder names a link, a pipe, a device or a folder where a plain file belongs.</summary>
internal sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path)
        : base($"'{Path.GetFileName(path)}' is not a plain file (a link, a pipe, a device or a folder)")
    {
    }
}
