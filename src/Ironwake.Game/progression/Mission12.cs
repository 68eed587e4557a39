namespace Ironwake.Game.Progression;

/// <summary>Buy a weapon beyond the first.</summary>
public sealed class Mission12 : GlobalMission
{
    protected override bool Condition() => PlayerData.Data?.IsPlayerBuyAnyWeapon() ?? false;
}
