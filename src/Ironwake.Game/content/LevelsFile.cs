namespace Ironwake.Game.Content;

// The shapes of the authored JSON files. They are turned into the game's own records by GameContent, which also
// checks what the format alone cannot.

public sealed class LevelsFile
{
    public required LevelEntry Tutorial { get; init; }

    public required List<LevelEntry> Levels { get; init; }
}
