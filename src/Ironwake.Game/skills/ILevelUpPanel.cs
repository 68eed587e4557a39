namespace Ironwake.Game.Skills;

/// <summary>The level-up panel: hidden on every state change, shown with the offers of a level-up.</summary>
public interface ILevelUpPanel
{
    void Present(List<UpgradeLevelUpElementData> offers);
}
