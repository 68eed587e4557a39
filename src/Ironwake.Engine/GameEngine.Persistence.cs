using Ironwake.Engine.Persistence;

namespace Ironwake.Engine;

public sealed partial class GameEngine
{
    /// <summary>Whole-file access inside the data folder.</summary>
    public FileStore Files { get; private set; } = null!;

    /// <summary>The preferences store, read at start-up; <see cref="PreferencesStore.Save"/> writes it.</summary>
    public PreferencesStore Preferences { get; private set; } = null!;

    private void CreatePersistence()
    {
        var folder = new DataFolder(DataFolderPath);
        if (!folder.EnsureExists(out string? error))
        {
            Log.Line("Data folder " + DataFolderPath + " cannot be created: " + error);
        }

        Files = new FileStore(folder);
        Preferences = new PreferencesStore(Files, Clock, PreferencesStore.DefaultFileName, Log);
    }
}
