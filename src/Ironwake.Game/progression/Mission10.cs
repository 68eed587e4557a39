namespace Ironwake.Game.Progression;

/// <summary>Own the second ship of the roster.</summary>
public sealed class Mission10 : GlobalMission
{
    protected override bool Condition() => MissionController.Instance?.Roster?.IsShipOwnedAt(1) ?? false;
}
