/*
 * Points LevelMission's test at index 3, so the list needs at least four levels.
 */
namespace Ironwake.Game.Progression;

public sealed class Mission8 : LevelMission
{
    protected override int LevelIndex => 3;
}
