/*
 * Points LevelMission's test at index 2, the third level; unmet if the list is shorter.
 */
namespace Ironwake.Game.Progression;

public sealed class Mission7 : LevelMission
{
    protected override int LevelIndex => 2;
}
