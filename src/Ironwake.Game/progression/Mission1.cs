/*
 * Meets its condition at once, so ClaimCondition holds until the mission is claimed.
 */
namespace Ironwake.Game.Progression;

/// <summary>A free reward.</summary>
public sealed class Mission1 : GlobalMission
{
    protected override bool Condition() => true;
}
