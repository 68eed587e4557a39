namespace Ironwake.Engine.Persistence;

/// <summary>Whose rules place the data folder.</summary>
public enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}
