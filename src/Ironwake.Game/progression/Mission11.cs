/*
 * Asks PlayerData for a nonzero ship-stat upgrade level; unmet while no player data is set.
 */
namespace Ironwake.Game.Progression;

/// <summary>Upgrade a ship stat.</summary>
public sealed class Mission11 : GlobalMission
{
    protected override bool Condition() => PlayerData.Data?.IsPlayerMakeAnyShipUpgrade() ?? false;
}
