using System.Globalization;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

public sealed class MissionsFile
{
    public required List<MissionEntry> Missions { get; init; }

    public required List<ProgressBarEntry> ProgressBar { get; init; }
}
