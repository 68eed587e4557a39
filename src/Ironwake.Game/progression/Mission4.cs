namespace Ironwake.Game.Progression;

/// <summary>Play 30 minutes in this launch.</summary>
public sealed class Mission4 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetPlaytime() ?? 0) >= 30;
}
