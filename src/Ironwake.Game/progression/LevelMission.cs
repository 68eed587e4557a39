using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>Win a level of the list (by index); the completion flag is not stored.</summary>
public abstract class LevelMission : GlobalMission
{
    protected abstract int LevelIndex { get; }

    protected override bool Condition()
    {
        List<LevelDataContainer>? levels = LevelController.Instance?.Levels;
        return levels is not null && LevelIndex < levels.Count && levels[LevelIndex].IsComplete;
    }
}
