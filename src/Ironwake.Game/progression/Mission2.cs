namespace Ironwake.Game.Progression;

/// <summary>Log in 3 days in a row.</summary>
public sealed class Mission2 : GlobalMission
{
    protected override bool Condition() => (DailyLoginChecker.Data?.GetStreak() ?? 0) >= 3;
}
