using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Islands;

namespace Ironwake.Game.Scenes;

/// <summary>The levels as the level controller keeps them: a record with a template for each authored level.</summary>
public static class LevelTemplates
{
    /// <summary>A level record with a template that builds the level's root, its wave table and its islands.</summary>
    public static LevelDataContainer Create(LevelEntry entry)
    {
        EnemySpawnDataSO waves = GameContent.CreateWaves(entry);
        int revive = entry.ReviveDiamonds;
        List<IslandEntry> islands = entry.Islands;
        Themes theme = entry.Theme;
        var template = new ObjectTemplate("Level " + entry.LevelName, root =>
        {
            LevelModel model = root.AddComponent<LevelModel>();
            model.EnemySpawnDataRef = waves;
            model.LevelRetryDiamondCount = revive;
            IslandTemplates.AddIslands(root, islands, theme);
        });
        return new LevelDataContainer { LevelName = entry.LevelName, LevelTheme = entry.Theme, LevelTemplate = template };
    }
}
