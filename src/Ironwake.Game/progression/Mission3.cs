namespace Ironwake.Game.Progression;

/// <summary>Log in 7 days in a row.</summary>
public sealed class Mission3 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetStreak() ?? 0) >= 7;
}
