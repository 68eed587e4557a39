/*
 * Groups the authored missions with the steps of the progress bar; both lists must be given.
 */
namespace Ironwake.Game.Content;

public sealed class MissionsFile
{
    public required List<MissionEntry> Missions { get; init; }

    public required List<ProgressBarEntry> ProgressBar { get; init; }
}
