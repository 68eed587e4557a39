/*
 * Points LevelMission's test at index 5; with five or fewer levels it stays unmet.
 */
namespace Ironwake.Game.Progression;

public sealed class Mission9 : LevelMission
{
    protected override int LevelIndex => 5;
}
