/*
 * Asks PlayerData for a nonzero weapon upgrade level; unmet while no player data is set.
 */
namespace Ironwake.Game.Progression;

/// <summary>Upgrade a weapon.</summary>
public sealed class Mission13 : GlobalMission
{
    protected override bool Condition() => PlayerData.Data?.IsPlayerMakeAnyWeaponUpgrade() ?? false;
}
