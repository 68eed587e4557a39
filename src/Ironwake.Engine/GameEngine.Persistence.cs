using Ironwake.Engine.Persistence;

namespace Ironwake.Engine;

public sealed partial class GameEngine
{
    /// <summary>Whole-file access inside the data folder.</summary>
    public FileStore Files { get; private set; } = null!;

    /// <summary>The preferences store, read at start-up; <see cref="PreferencesStore.Save"/> writes it.</summary>
    public PreferencesStore Preferences { get; private set; } = null!;

    /// <summary>
    /// One of the game's own files in the data folder, with this engine's log, clock and error output: load it
    /// once with <see cref="DataFile.TryLoad{T}"/>, write it with <see cref="DataFile.Write"/>.
    /// </summary>
    public DataFile OpenDataFile(string name) => new(Files, name, Log, Clock, Problems);

    private void CreatePersistence()
    {
        var folder = new DataFolder(DataFolderPath);
        Files = new FileStore(folder);
        FileResult writable = Files.CheckWritable();
        if (!writable.Ok)
        {
            // Said once, here; the save points that fail later only log.
            string line = FileStore.UnwritableLine(Files.Folder.Path, Files.UnwritableReason!);
            Log.Line(line);
            Problems.Say(line);
        }

        Preferences = new PreferencesStore(Files, Clock, PreferencesStore.DefaultFileName, Log);
    }
}
