using Ironwake.Engine.Persistence;

namespace Ironwake.Game.Progression;

/// <summary>
/// "records.json" in the data folder, beside the save, through the engine's data-file helper: written atomically,
/// and a file that cannot be used is kept aside as "records.json.corrupt-…" with one log line while the records
/// start empty. When it cannot even be moved aside, nothing is written over it for the rest of the run.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";

    private readonly DataFile file;

    public RecordsFile(DataFile file) => this.file = file;

    /// <summary>The records of the file, or empty ones when there is none or it is damaged.</summary>
    public PlayerRecords Load() => file.TryLoad(Parse, out PlayerRecords? records) ? records : new PlayerRecords();

    /// <summary>Writes the records; a failure is reported by the file helper and the records in memory stay.</summary>
    public bool Save(PlayerRecords records) => file.CanWrite && file.Write(SaveJson.Serialize(records)).Ok;

    private static PlayerRecords? Parse(string text)
    {
        if (!SaveJson.TryDeserialize(text, out PlayerRecords? records, out _))
        {
            return null;
        }

        records.Repair();
        return records;
    }
}
