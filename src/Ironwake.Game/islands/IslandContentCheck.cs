using Ironwake.Game.Content;

namespace Ironwake.Game.Islands;

/// <summary>Checks every level's islands against the island rules: where one may stand, its price and its areas.</summary>
public sealed class IslandContentCheck : IContentCheck
{
    public void Check(GameContent content)
    {
        IslandTemplates.Validate(content.Levels.Tutorial.Islands, GameContent.LevelsFileName, "$.tutorial.islands");
        for (int i = 0; i < content.Levels.Levels.Count; i++)
        {
            IslandTemplates.Validate(content.Levels.Levels[i].Islands, GameContent.LevelsFileName, "$.levels[" + i + "].islands");
        }
    }
}
