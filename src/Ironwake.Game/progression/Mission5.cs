namespace Ironwake.Game.Progression;

/// <summary>Play 60 minutes in this launch.</summary>
public sealed class Mission5 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetPlaytime() ?? 0) >= 60;
}
