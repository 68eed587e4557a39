namespace Ironwake.Game.Core;

/// <summary>The level-up panel: hidden on every state change, shown with the offers of a level-up.</summary>
public interface ILevelUpPanel
{
    void Present(object? offers);
}
