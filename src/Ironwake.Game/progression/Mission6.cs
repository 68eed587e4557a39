/*
 * Points LevelMission's completion test at index 0, the first level in LevelController's list.
 */
namespace Ironwake.Game.Progression;

public sealed class Mission6 : LevelMission
{
    protected override int LevelIndex => 0;
}
